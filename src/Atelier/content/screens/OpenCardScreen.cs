/*
 * Builds the chest dialog's object tree and stores the parts in the fields of DialogOpenCard,
 * which works with them afterwards. The dialog component comes first because the buttons bind its
 * AdAction and CloseAction as they are made. The card containers are created empty, and several
 * parts share the same place at the bottom, so the template ends by switching the buttons and the
 * prompt off and leaves it to later code to show what fits the moment.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The chest: the money pill, a ribbon over the chest with its prize, the three-by-three cards, the keys
/// left and the prompt, and below them the offer of three more keys and the continue buttons.
/// </summary>
internal static class OpenCardScreen
{
    public static ObjectTemplate Template() => new(nameof(DialogOpenCard), root =>
    {
        var dialog = RewardDialogKit.Root<DialogOpenCard>(root);
        (dialog.labelMoney, dialog.spriteMoney) = RewardDialogKit.Money(root);
        dialog.upObj = Header(root, dialog);

        // The cards' parent and the anchors' parent have the same size and position, so a local
        // position in one matches the same local position in the other. Move or resize them
        // together.
        var cards = MenuKit.Rect(root, "Cards", new Vector2(540, 540), new Vector2(0, -70));
        dialog.cardRoot = cards.Transform;
        dialog.cardTsRoot = MenuKit.Rect(root, "CardAnchors", new Vector2(540, 540), new Vector2(0, -70)).Transform;

        var choose = MenuKit.Rect(root, "Choose", new Vector2(600, 150), new Vector2(0, -410)).GameObject;
        MenuKit.Title(choose, "Prompt", "TAP A CARD TO OPEN IT", 34, new Vector2(600, 50), new Vector2(0, 40));
        dialog.chooseObj = choose;
        // The keys sit at x -86, 0 and 86, leaving gaps of 10 between the 76-wide sprites. They
        // are children of the root, not of Choose, so switching the prompt off leaves them as they
        // are. cardArry must already have room for three entries.
        for (int k = 0; k < 3; k++)
        {
            var key = MenuKit.Sprite(root, "Key" + k, "icon_key", new Vector2(76, 76), new Vector2((k - 1) * 86, -480));
            dialog.cardArry[k] = key.GameObject;
        }

        var ad = MenuKit.Pill(root, "AdButton", "btn_pill_coral", "+3 KEYS", "icon_video", new Vector2(420, 120), new Vector2(0, -450), dialog.AdAction);
        RewardDialogKit.Breathe(ad.GameObject);
        dialog.buttonAd = ad.GameObject;
        // Same place, size, text and action as the coral button; only the grey sprite and the
        // missing breathing motion differ. The final continue button is centred on this spot too,
        // so showing two of the three at once would stack them.
        var noAd = MenuKit.Pill(root, "NoAdButton", "btn_pill_grey", "+3 KEYS", "icon_video", new Vector2(420, 120), new Vector2(0, -450), dialog.AdAction);
        dialog.buttonNoAd = noAd.GameObject;
        var cont = MenuKit.Pill(root, "ContinueButton", "btn_pill_paper", "NO, THANKS", null, new Vector2(300, 90), new Vector2(0, -575), dialog.CloseAction);
        // Pill writes its text in white with an ink outline, for coloured faces. This face is
        // paper, so the text turns to ink and the outline is cleared. The pill has no icon and a
        // single label, which is the one found here.
        cont.GetComponentInChildren<Engine.UI.Label>()!.Color = Palette.Ink;
        cont.GetComponentInChildren<Engine.UI.Label>()!.OutlineColor = Engine.Rendering.Color.Clear;
        dialog.buttonContinue = cont.GameObject;
        var final = MenuKit.Pill(root, "FinalContinueButton", "btn_pill_teal", "CONTINUE", null, new Vector2(380, 120), new Vector2(0, -450), dialog.CloseAction);
        dialog.buttonFinalContinue = final.GameObject;
        dialog.primary = [final.GameObject];
        // Runs after the assignments above, which is what makes the null-forgiving call valid. A
        // new button that starts hidden belongs in this list.
        foreach (var o in new[] { dialog.buttonAd, dialog.buttonNoAd, dialog.buttonContinue, dialog.buttonFinalContinue, choose })
            o!.SetActive(false);
    });

    /// <summary>The ribbon and, below it, the chest with the prize it holds: an item, or coins with the amount.</summary>
    private static GameObject Header(GameObject root, DialogOpenCard dialog)
    {
        var up = MenuKit.Rect(root, "Up", new Vector2(600, 320), new Vector2(0, 370)).GameObject;
        RewardDialogKit.Ribbon(up, "LUCKY CHEST", new Vector2(0, 90));
        var card = MenuKit.Sprite(up, "PrizeCard", "panel_paper", new Vector2(380, 140), new Vector2(0, -50), sliced: true).GameObject;
        MenuKit.Sprite(card, "Chest", "chest", new Vector2(110, 110), new Vector2(-120, 2));
        MenuKit.Text(card, "Caption", "PRIZE", 26, Palette.Ink.WithAlpha(0.7f), new Vector2(120, 34), new Vector2(-10, 36));
        RewardDialogKit.Glow(card, "PrizeGlow", 150, new Vector2(90, 0));
        // The item spans x 42 to 138 and the coin -2 to 82, so they overlap and are meant as
        // alternatives. Both are still switched on when the header is returned.
        var item = MenuKit.Sprite(card, "PrizeItem", "bottle0", new Vector2(96, 96), new Vector2(90, 0));
        dialog.spriteItem = item;
        var coin = MenuKit.Sprite(card, "PrizeCoin", "open_money_icon_2", new Vector2(84, 84), new Vector2(40, -6));
        // A child of the coin, so switching coinObj hides or shows the amount with it. Its box
        // starts at card x 80, by the coin's right edge.
        dialog.labelRewardNum = MenuKit.Text(coin.GameObject, "Amount", "450", 40, Palette.Ink, new Vector2(120, 50), new Vector2(100, 0), Engine.UI.TextAlign.Left);
        dialog.coinObj = coin.GameObject;
        return up;
    }
}

/*
 * Builds the object tree of the level's result dialog and stores the parts in DialogResultFinish.
 * The dialog component is added first, since the later steps fill its fields and pass its methods
 * as click handlers. The picture, earning and progress are children of the card, so they move and
 * hide with it, while the ribbon and buttons hang on the root.
 */
using System.Numerics;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The level's result: the "SOLD!" ribbon, and a paper card with the painted picture, the earning beside a
/// big coin (where the coin flight starts) and the progress toward the next colours; below, the doubling
/// video button (or its waiting look-alike) and the collect button.
/// </summary>
internal static class ResultFinishScreen
{
    public const string DoubleButton = "DoubleButton", DoubleWaiting = "DoubleWaiting";
    public const string CollectButton = "CollectButton", CollectDoubledButton = "CollectDoubledButton";

    public static ObjectTemplate Template() => new(nameof(DialogResultFinish), root =>
    {
        var dialog = DialogKit.Root<DialogResultFinish>(root);
        (dialog.labelMoney, dialog.coinSprite) = DialogKit.MoneyPill(root);

        var ribbon = MenuKit.Anchor(MenuKit.Sprite(root, "Up", "ribbon_title", new Vector2(460, 140), Vector2.Zero, sliced: true),
            MenuKit.Top, new Vector2(0, -190));
        MenuKit.Title(ribbon.GameObject, "Text", "SOLD!", 56, new Vector2(320, 76), new Vector2(0, 14));
        dialog.upObj = ribbon.GameObject;

        var card = MenuKit.Sprite(root, "Mid", "panel_paper", new Vector2(640, 720), new Vector2(0, 30), sliced: true, catchesTaps: true);
        var mid = card.GameObject;
        dialog.midObj = mid;
        var (picture, detail, _) = DialogKit.Picture(mid, "Frame", 300, new Vector2(0, 180));
        dialog.image = picture;
        dialog.imageDetail = detail;

        MenuKit.Text(mid, "Caption", "YOU EARNED", 30, Palette.Ink.WithAlpha(0.7f), new Vector2(400, 44), new Vector2(0, -4));
        // Shares its height with the coin and is made before the coin and the amount, so that it
        // lies behind them.
        dialog.adFx = DialogKit.Glow(mid, "AdFx", 380, new Vector2(0, -92));
        var coin = MenuKit.Sprite(mid, "EarnCoin", "money_icon", new Vector2(96, 96), new Vector2(-120, -92));
        dialog.moneyTs = coin.Transform;
        var add = MenuKit.Title(mid, "Earned", "0", 84, new Vector2(260, 100), new Vector2(50, -88));
        add.Color = Palette.Gold;
        dialog.labelAdd = add;

        var holder = MenuKit.Rect(mid, "Progress", new Vector2(620, 190), new Vector2(0, -258)).GameObject;
        // The progress card comes from the home screen's builder, so its placement is replaced
        // here: centred in the holder and resized to 600 by 180. That leaves 10 units free at each
        // side and 5 above and below.
        var progress = HomeScreenParts.ProgressCard(holder);
        MenuKit.Anchor(progress, MenuKit.Center, Vector2.Zero);
        progress.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600, 180);
        dialog.progressItem = progress;

        var size = new Vector2(460, 130);
        // Three alternatives share this spot: the video offer, its waiting look-alike and the
        // collect button for a doubled earning. Their top edge at -355 lies 25 units below the
        // card, which ends at -330.
        dialog.buttonAd = DialogKit.Button(root, DoubleButton, "btn_pill_coral", "DOUBLE IT", "icon_video", size, new Vector2(0, -420), dialog.AdAction);
        dialog.buttonNoAd = DialogKit.Waiting(root, DoubleWaiting, "DOUBLE IT", size, new Vector2(0, -420));
        dialog.buttonContinue = DialogKit.Button(root, CollectDoubledButton, "btn_pill_teal", "COLLECT", "check", size, new Vector2(0, -420), dialog.CloseAction);
        // Runs the same CloseAction as the collect button above, so any difference between a plain
        // and a doubled earning has to be settled before the click.
        dialog.buttonNo = DialogKit.Button(root, CollectButton, "btn_pill_teal", "COLLECT", null, new Vector2(320, 104), new Vector2(0, -552), dialog.CloseAction);
        dialog.primary = [dialog.buttonContinue, dialog.buttonNo];
        var chest = MenuKit.Round(root, "ChestButton", "btn_round_wood", "chest", 110, new Vector2(250, -552), () => { });
        dialog.buttonChest = chest.GameObject;
    });
}

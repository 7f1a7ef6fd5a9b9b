/*
 * Builds the album reward dialog from the shared reward pieces and stores each part in the
 * DialogAlbumReward that plays the reveal. Parts are made from back to front: glow, box, then the
 * cash and item that appear over it. The reveal's parts start hidden, while the money pill, ribbon
 * and box are left as their builders made them.
 */
using System.Numerics;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>An album milestone's reward: the money pill, a ribbon, the gift box that opens, the cash or item, and continue.</summary>
internal static class AlbumRewardScreen
{
    public static ObjectTemplate Template() => new(nameof(DialogAlbumReward), root =>
    {
        var dialog = RewardDialogKit.Root<DialogAlbumReward>(root);
        (dialog.labelMoney, dialog.imageMoney) = RewardDialogKit.Money(root);
        var ribbon = RewardDialogKit.Ribbon(root, "ALBUM REWARD", new Vector2(0, 400));
        // Relies on the ribbon naming its text child "Title"; renaming it there would break this
        // lookup.
        dialog.labelInfo = ribbon.Transform.Find("Title")!.GameObject.GetComponent<Label>();

        dialog.fxObj = RewardDialogKit.Glow(root, "Fx", 560, new Vector2(0, 40));
        dialog.animator = RewardBoxScreen.Box(root);
        var money = MenuKit.Sprite(root, "Money", "open_money_icon_2", new Vector2(230, 230), new Vector2(0, 70));
        dialog.image = money;
        dialog.label = MenuKit.Title(root, "Amount", "", 72, new Vector2(320, 90), new Vector2(0, -100));
        var item = MenuKit.Rect(root, "Item", new Vector2(320, 320), new Vector2(0, 50)).GameObject.AddComponent<Image>();
        item.RaycastTarget = false;
        // Items of any shape fit inside the 320 square without being stretched.
        item.PreserveAspect = true;
        item.CornerRadius = 24;
        dialog.itemImage = item;
        dialog.buttonContinue = MenuKit.Pill(root, "ContinueButton", "btn_pill_teal", "CONTINUE", null, new Vector2(360, 112), new Vector2(0, -330), dialog.CloseAction).GameObject;
        dialog.primary = [dialog.buttonContinue];
        // The amount label is not in this list: its text starts empty, so there is nothing to see
        // until the dialog fills it.
        foreach (var o in new[] { dialog.fxObj, money.GameObject, item.GameObject, dialog.buttonContinue }) o.SetActive(false);
    });
}

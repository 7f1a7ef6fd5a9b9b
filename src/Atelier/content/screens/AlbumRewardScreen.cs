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
        dialog.labelInfo = ribbon.transform.Find("Title")!.gameObject.GetComponent<Label>();

        dialog.fxObj = RewardDialogKit.Glow(root, "Fx", 560, new Vector2(0, 40));
        dialog.animator = RewardBoxScreen.Box(root);
        var money = MenuKit.Sprite(root, "Money", "open_money_icon_2", new Vector2(230, 230), new Vector2(0, 70));
        dialog.image = money;
        dialog.label = MenuKit.Title(root, "Amount", "", 72, new Vector2(320, 90), new Vector2(0, -100));
        var item = MenuKit.Rect(root, "Item", new Vector2(320, 320), new Vector2(0, 50)).gameObject.AddComponent<Image>();
        item.raycastTarget = false;
        item.preserveAspect = true;
        item.cornerRadius = 24;
        dialog.itemImage = item;
        dialog.buttonContinue = MenuKit.Pill(root, "ContinueButton", "btn_pill_teal", "CONTINUE", null, new Vector2(360, 112), new Vector2(0, -330), dialog.CloseAction).gameObject;
        foreach (var o in new[] { dialog.fxObj, money.gameObject, item.gameObject, dialog.buttonContinue }) o.SetActive(false);
    });
}

using System.Numerics;
using Atelier.Engine.Resources;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The second home screen: the same title and progress above; below, a shelf for the room's three
/// upgrade panels with a side button that slides it away and back, and the Start and Shop buttons.
/// </summary>
internal static class StartNewMenuScreen
{
    public const float ShelfY = 600f;

    public static ObjectTemplate Template() => new(nameof(E_MenuType.StartNewMenu), root =>
    {
        var menu = MenuMotion.Root<StartNewMenu>(root);
        HomeScreenParts.BuildTop(root, menu);

        // Both slide as a whole (sideways, or down while an upgrade plays), so each fills the screen and rests at zero.
        var shelf = MenuKit.Rect(root, "UpgradePanel", Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        // Three places for the panels, clear of the side button.
        var items = MenuKit.Rect(shelf, "Items", new Vector2(556, 250), new Vector2(-45, ShelfY), MenuKit.Bottom);
        for (int i = 0; i < 3; i++)
            menu.items[i] = UpgradePanelPart.Build(items.GameObject, i, new Vector2(176, 250), new Vector2(-190 + 190 * i, 0));
        menu.upgradeTs = shelf;

        var start = MenuKit.Rect(root, "StartGroup", Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        MenuMotion.Slide(start, new Vector2(0, -420), delay: 0.05f);
        MenuKit.Anchor(MenuKit.Pill(start, "StartButton", "btn_pill_coral", "START", "icon_play", StartMenuScreen.StartSize, Vector2.Zero, menu.StartAction),
            MenuKit.Bottom, new Vector2(0, 360));
        var shop = MenuKit.Anchor(MenuKit.Pill(start, "ShopButton", "btn_pill_sky", "SHOP", "icon_shop", StartMenuScreen.SideSize, Vector2.Zero, menu.ShopAction),
            MenuKit.Bottom, new Vector2(0, 190));
        menu.shopRedPoint = MenuKit.RedPoint(shop, StartMenuScreen.SideSize);
        menu.startObj = start;

        var toggle = MenuKit.Anchor(MenuKit.Round(root, "UpgradeButton", "btn_round_wood", "arrow_left", 110, Vector2.Zero, menu.ChangeUpgradeAction),
            new Vector2(1, 0), new Vector2(-64, ShelfY));
        var left = toggle.Transform.Find("Icon")!.GameObject;
        left.Name = "ArrowLeft";
        var right = MenuKit.Sprite(toggle.GameObject, "ArrowRight", "arrow_right", new Vector2(64, 64), new Vector2(0, 4));
        right.GameObject.SetActive(false);
        menu.upgradeButton = toggle.GameObject;
        menu.leftObj = left;
        menu.rightObj = right.GameObject;
        menu.upgradeRedPoint = MenuKit.RedPoint(toggle, new Vector2(110, 110));
    });
}

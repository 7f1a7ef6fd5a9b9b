using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The home screen: the next level's title and progress above, the room in the middle, and below a
/// big Start button over the Shop and Upgrade buttons with their red points. The album button waits
/// hidden in the upper left for the build variant that has the album.
/// </summary>
internal static class StartMenuScreen
{
    public static readonly Vector2 StartSize = new(470, 150);
    public static readonly Vector2 SideSize = new(300, 120);

    public static ObjectTemplate Template() => new(nameof(E_MenuType.StartMenu), root =>
    {
        var menu = MenuMotion.Root<StartMenu>(root);
        HomeScreenParts.BuildTop(root, menu);
        BuildAlbum(root, menu);

        var bottom = MenuKit.Band(root, "Bottom", MenuKit.Bottom, 520).GameObject;
        MenuMotion.Slide(bottom, new Vector2(0, -420), delay: 0.05f);
        MenuKit.Anchor(MenuKit.Pill(bottom, "StartButton", "btn_pill_coral", "START", "icon_play", StartSize, Vector2.Zero, menu.StartAction),
            MenuKit.Bottom, new Vector2(0, 380));
        var shop = MenuKit.Anchor(MenuKit.Pill(bottom, "ShopButton", "btn_pill_sky", "SHOP", "icon_shop", SideSize, Vector2.Zero, menu.ShopAction),
            MenuKit.Bottom, new Vector2(-168, 205));
        menu.shopRedPoint = MenuKit.RedPoint(shop, SideSize);
        var upgrade = MenuKit.Anchor(MenuKit.Pill(bottom, "UpgradeButton", "btn_pill_teal", "UPGRADE", "icon_upgrade", SideSize, Vector2.Zero, menu.UpgradeAction),
            MenuKit.Bottom, new Vector2(168, 205));
        menu.upgradeRedPoint = MenuKit.RedPoint(upgrade, SideSize);
    });

    private static void BuildAlbum(GameObject root, StartMenu menu)
    {
        // Left of the level ribbon, clear of its folded end.
        const float size = 100;
        var album = MenuKit.Anchor(MenuKit.Round(root, "AlbumButton", "btn_round_sky", "icon_album", size, Vector2.Zero, menu.AlbumAction),
            new Vector2(0, 1), new Vector2(60, -170));
        menu.albumObj = album.GameObject;
        menu.iconAnim = album.Transform.Find("Icon")?.GameObject;
        menu.albumRedPoint = MenuKit.RedPoint(album, new Vector2(size, size));
        album.GameObject.SetActive(false);
    }
}

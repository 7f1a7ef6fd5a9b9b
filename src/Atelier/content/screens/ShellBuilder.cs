using System.Numerics;
using Atelier.Engine.Scenes;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// Builds the shell of a scene: a canvas "Shell" with the <see cref="ShellManager"/>, the "popup" root of
/// the dialogs, the strip behind the banner, the ad notice and the black transition. The menus are made
/// by the shell itself on its first frame, from their templates.
/// </summary>
public static class ShellBuilder
{
    public static ShellManager Build(Scene scene)
    {
        var root = scene.CreateObject("Shell");
        root.AddComponent<Canvas>();
        var utils = root.AddComponent<UIUtils>();
        // Every dialog's payment shows as the shell's coin flight.
        DialogServices.coinFlight = utils.ShowCoin;
        root.AddComponent<DialogManager>();

        // A paper strip along the bottom with a wooden top edge; its height is set when first shown.
        var banner = ShellKit.Panel(root, "BannerBg", Palette.Paper, 0, Vector2.Zero, Vector2.Zero);
        banner.AnchorMin = Vector2.Zero;
        banner.AnchorMax = new Vector2(1, 0);
        var edge = ShellKit.Panel(banner.GameObject, "Edge", Palette.Wood, 0, new Vector2(0, 4), Vector2.Zero);
        edge.AnchorMin = new Vector2(0, 1);
        edge.AnchorMax = Vector2.One;
        banner.GameObject.SetActive(false);

        ShellKit.Stretched(root, "popup");
        var ad = AdNoticeScreen.Build(root);
        var change = BlackOverlayScreen.Build(root);

        var shell = root.AddComponent<ShellManager>();
        shell.changeUI = change;
        shell.adObj = ad;
        shell.bannerBg = banner.GameObject;
        shell.bannerBgRT = banner;
        return shell;
    }
}

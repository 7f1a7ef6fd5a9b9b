using Atelier.Cameras;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// How the end-of-level chain returns to the menus: an interstitial when the host has one, the black
/// transition, and under it the upgrade menu after an upgrade level, else the start menu.
/// </summary>
public static class ChainEnd
{
    /// <summary>The interstitial when one is due, then <paramref name="action"/> under the black transition.</summary>
    public static void Leave(ShellManager? shell, Action action)
    {
        bool shown = Platform.ShowAdsInterstitialCustom();
        if (shell == null) action();
        else if (shown) shell.PlayBlackDelay(action);
        else shell.PlayBlack(action);
    }

    /// <summary>The menu after finishing <paramref name="level"/>; the painting view is left behind.</summary>
    public static void ToMenus(int level)
    {
        if (GameCamera.Instance is { } camera) camera.isFinsh = false;
        var shell = ShellManager.Instance;
        if (HelpUtil.IsUpgradeLevel(level))
        {
            GameManager.Instance?.InitGame();
            shell?.SetActiveMenu(E_MenuType.UpgradeMenu);
            return;
        }
        if (Platform.GetABVersion8() == 1 && shell != null && shell.IsHaveAlbumReward() && GameManager.Instance is { } game)
            game.isToAlbum = true;
        shell?.SetActiveMenu(E_MenuType.StartMenu);
    }
}

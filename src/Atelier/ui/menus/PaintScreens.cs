using System.Numerics;
using Atelier.Cameras;
using Atelier.Engine.Resources;
using Atelier.Paint;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// Connects painting to the screens: the game menu's hand, points, Done button and coverage bar, the
/// shell's ad break and result presentation, the top bar and the camera. Each call goes to whatever
/// of them exists at that moment.
/// </summary>
public sealed class PaintScreens : IPaintScreens
{
    private static ShellManager? Shell => ShellManager.Instance;

    /// <summary>The game menu, from the shell's menus.</summary>
    public static GameMenu? Game =>
        Shell is { } shell && shell.menuMap.TryGetValue(E_MenuType.GameMenu, out var menu) ? menu as GameMenu : null;

    public void HideHand() => Game?.HideHand();
    public void ShowHand(int step) => Game?.ShowHand(step);
    public void ShowDone() => Game?.ShowDone();
    public void HideDone() => Game?.HideDone();
    public void UpdatePoint(int step) => Game?.UpdatePoint(step);
    public void HideAll() => Game?.HideAll();
    public void RefreshActiveMenu() => Shell?.activeMenu?.Refresh();

    /// <summary>The top bar flies the key into its slot (with the key's sound); without a top bar the sound alone is heard.</summary>
    public void ShowKey(Vector3 from, int count)
    {
        if (Shell is { } shell && shell.menuMap.TryGetValue(E_MenuType.TopMenu, out var m) && m is TopMenu top) top.ShowKey(from, count);
        else AudioManager.Instance?.PlaySound(SoundIds.Key);
    }

    public void CloseTopMenu()
    {
        if (Shell is { } shell && shell.menuMap.TryGetValue(E_MenuType.TopMenu, out var top)) top.OnExit();
    }

    public void PlayBlackDelayNew(Action then)
    {
        if (Shell is { } shell) shell.PlayBlackDelayNew(then);
        else then();
    }

    public const string ResultShowPath = "UI/Dialog/DialogResultShow";

    /// <summary>The presentation of the finished piece; while its dialog does not exist, the black transition leads back home.</summary>
    public void ShowDialogResultShow()
    {
        if (Shell is not { } shell) return;
        if (shell.World.Resources.Load(ResultShowPath) is ObjectTemplate) shell.ShowDialogResultShow();
        else shell.PlayBlack(() =>
        {
            // The finish view lets the camera go when the level is left.
            if (GameCamera.Instance is { } cam) cam.isFinsh = false;
            ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);
        });
    }

    public void CameraShakeNormal() => GameCamera.Instance?.StartShake(false);
    public void CameraShakeFinish() => GameCamera.Instance?.StartShake(true);
    public void CameraStartFinsh() => GameCamera.Instance?.StartFinsh();

    /// <summary>The level's finish: the whole room comes back around the table.</summary>
    public void ShowRoom() => BgManager.Instance?.ShowAll();
}

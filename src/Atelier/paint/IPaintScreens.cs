using System.Numerics;

namespace Atelier.Paint;

/// <summary>
/// What painting asks of the screens and the camera around it: the game menu, the top menu, the shell's
/// ad break and result presentation, the camera's shakes and finish view, the room scenery. The shell
/// connects the real screens here; while none is connected painting goes on without them.
/// </summary>
public interface IPaintScreens
{
    void HideHand();
    void ShowHand(int step);
    void ShowDone();
    void HideDone();
    void UpdatePoint(int step);
    void HideAll();
    /// <summary>Redraws the active menu (the game menu's coverage bar and percentage).</summary>
    void RefreshActiveMenu();
    void ShowKey(Vector3 from, int count);
    void CloseTopMenu();
    /// <summary>The ad notice, the interstitial, then <paramref name="then"/>.</summary>
    void PlayBlackDelayNew(Action then);
    void ShowDialogResultShow();
    void CameraShakeNormal();
    void CameraShakeFinish();
    void CameraStartFinsh();
    void ShowRoom();
}

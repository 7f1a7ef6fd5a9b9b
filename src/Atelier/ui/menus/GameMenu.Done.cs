using System.Numerics;
using Atelier.Engine.Tweening;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;

namespace Atelier.UI.Menus;

/// <summary>The Done button, offered when the colour being painted is covered, and the lesson's analytics steps around it.</summary>
public sealed partial class GameMenu
{
    public const float DonePunch = 0.3f;
    public const float DonePunchTime = 0.3f;

    private static bool InTutorial => GameManager.Instance is { isTutorial: true };

    public void ShowDone()
    {
        if (buttonDone == null || buttonDone.ActiveSelf) return;
        if (InTutorial)
        {
            if (!isTutorialShowFirst) { isTutorialShowFirst = true; SendTutorial("step2"); }
            else if (!isTutorialShowSecond) { isTutorialShowSecond = true; SendTutorial("step4"); }
        }
        MenuLinks.PlaySound(SoundIds.Done);
        buttonDone.SetActive(true);
        if (buttonDone.Transform.Parent is { } holder)
        {
            Tweens.Kill(holder, complete: true);
            holder.DOPunchScale(new Vector3(DonePunch, DonePunch, DonePunch), DonePunchTime, 1, 1f);
        }
        MenuLinks.CameraRig(this)?.StartBigShake();
    }

    public void HideDone()
    {
        if (buttonDone == null || !buttonDone.ActiveSelf) return;
        if (InTutorial)
        {
            if (!isTutorialHideFirst) { isTutorialHideFirst = true; SendTutorial("step3"); }
            else if (!isTutorialHideSecond) { isTutorialHideSecond = true; SendTutorial("step5"); }
        }
        buttonDone.SetActive(false);
    }

    /// <summary>The Done button: completes the colour (the painting controller hides the button and, at the end, everything).</summary>
    public void DoneAction() => MenuLinks.Painter(this)?.DoneAction();

    private static void SendTutorial(string step) => Platform.FlurryLogEventMap(FlurryTitle.Tutorial, FlurryEvent.Tutorial, step);
}

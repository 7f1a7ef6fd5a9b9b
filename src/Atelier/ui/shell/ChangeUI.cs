using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.PlatformServices;

namespace Atelier.UI.Shell;

/// <summary>
/// The black transition: the overlay covers the screen with its animation "Awl", the waiting action runs
/// one second later while the screen is covered, and <see cref="len"/> real seconds after that the
/// overlay goes away, the game's time runs at normal speed again and the banner comes back.
/// </summary>
public sealed class ChangeUI : Component
{
    public const string CoverState = "Awl";
    /// <summary>Seconds from the start of the cover to the action.</summary>
    public const float CoverTime = 1f;

    public Action? doneAction;
    public Animator? animator;
    public float fTime;
    public bool isHide;
    public float len = 1f;

    private int playCount;

    private float Now => World.Time.RealtimeSinceStartup;

    /// <summary>Shows the overlay and plays the cover; the action follows after <see cref="CoverTime"/>.</summary>
    public void Play()
    {
        playCount++;
        isHide = false;
        GameObject.SetActive(true);
        animator?.Play(CoverState);
        CancelInvoke(RunAction);
        InvokeRealtime(RunAction, CoverTime);
    }

    private void RunAction()
    {
        int play = playCount;
        try { doneAction?.Invoke(); }
        finally
        {
            // The action may have started a new transition; that one decides when to hide.
            if (play == playCount)
            {
                fTime = Now + len;
                isHide = true;
            }
        }
    }

    protected override void Update()
    {
        if (isHide && Now >= fTime) Hide();
    }

    private void Hide()
    {
        isHide = false;
        GameObject.SetActive(false);
        doneAction = null;
        World.Time.TimeScale = 1f;
        Platform.ShowAdsBanner();
    }
}

using Atelier.Engine.Core;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>
/// The built-in player at the end of a level: it goes through the sale and the result by tapping their
/// buttons. Its choices come from the run's seed: it sometimes calls the second client, takes the best
/// offer or the doubling when a video is ready (and waits for it), and otherwise accepts and collects.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Button names of the end-of-level dialogs.</summary>
    public const string ShowContinueButton = "ShowContinueButton", NextOfferButton = "NextOfferButton",
        AcceptButton = "AcceptButton", BestOfferButton = "BestOfferButton", DoubleButton = "DoubleButton",
        CollectButton = "CollectButton", CollectDoubledButton = "CollectDoubledButton";

    /// <summary>Seconds a player looks at a dialog's buttons before tapping one.</summary>
    public float saleThink = 0.4f;
    /// <summary>Seconds it waits for a video it asked for before going on without it.</summary>
    public float videoPatience = 12f;

    private UIDialog? decidedFor;
    private bool wantSecond, wantBest, wantDouble, videoAsked;
    private float sinceVideo, looking, noDialog;

    /// <summary>One step through the dialog on top; false when no end-of-level dialog is open.</summary>
    private bool DriveSale(float dt)
    {
        var dialog = TopDialog();
        if (dialog == null) return false;
        if (dialog != decidedFor) Decide(dialog);
        looking += dt;
        if (looking < saleThink) return true;
        if (videoAsked)
        {
            sinceVideo += dt;
            if (sinceVideo < videoPatience) return TapFallbackOnlyAfterVideo(dialog);
        }
        bool tapped = dialog switch
        {
            DialogResultShow => Tap(ShowContinueButton),
            DialogResultBuy buy => DriveBuy(buy),
            DialogResultFinish finish => DriveFinish(finish),
            _ => false,
        };
        if (tapped) looking = 0;
        return true;
    }

    private void Decide(UIDialog dialog)
    {
        decidedFor = dialog;
        var random = World.Random;
        wantSecond = random.Value < 0.5f;
        wantBest = random.Value < 0.5f;
        wantDouble = random.Value < 0.5f;
        videoAsked = false;
        sinceVideo = looking = 0;
    }

    private bool DriveBuy(DialogResultBuy buy)
    {
        if (wantSecond && !buy.isNext && Tap(NextOfferButton)) return true;
        if (wantBest && buy.isNext && Tap(BestOfferButton)) return AskedVideo();
        // Accept once the second client was called, or was not wanted.
        return (buy.isNext || !wantSecond) && Tap(AcceptButton);
    }

    private bool DriveFinish(DialogResultFinish finish)
    {
        if (finish.isClose) return false;
        if (finish.isOpen) return Tap(CollectDoubledButton);
        if (wantDouble && Tap(DoubleButton)) return AskedVideo();
        return Tap(CollectButton);
    }

    /// <summary>While a video it asked for plays, it only taps what the video's end brings up.</summary>
    private bool TapFallbackOnlyAfterVideo(UIDialog dialog)
    {
        if (dialog is DialogResultFinish { isOpen: true, isClose: false } && Tap(CollectDoubledButton)) looking = 0;
        return true;
    }

    /// <summary>A video is asked for once per dialog; if it never ends, the dialog is finished without it.</summary>
    private bool AskedVideo()
    {
        videoAsked = true;
        wantBest = wantDouble = false;
        sinceVideo = 0;
        return true;
    }

    private bool Tap(string button) => tapper!.TapButton(button);

    /// <summary>The last open dialog under the shell's popup root.</summary>
    private UIDialog? TopDialog()
    {
        var root = ShellManager.Instance?.popupsRoot;
        if (root == null) return null;
        var children = root.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            if (go.GetComponent<UIDialog>() is { } d) return d;
        }
        return null;
    }
}

using Atelier.Engine.Mathx;

namespace Atelier.Desktop.Host;

public enum SponsorBreakKind { Rewarded, Interstitial }

/// <summary>How a break ended: a rewarded one is watched when the player stayed through the countdown.</summary>
public readonly record struct SponsorBreakEnd(SponsorBreakKind Kind, bool Watched);

/// <summary>
/// When sponsor breaks are ready and how one runs, driven by the time the caller passes in: each kind
/// is ready a moment after start-up, a break that was shown makes its kind rest for a while (the length
/// drawn from a seeded random source), and only one break runs at a time.
/// </summary>
public sealed class SponsorBreaks
{
    private readonly SponsorBreakSettings settings;
    private readonly GameRandom random;
    private float videoReadyAt;
    private float interstitialReadyAt;
    private float startedAt;

    public SponsorBreaks(SponsorBreakSettings settings, int seed)
    {
        this.settings = settings;
        random = new GameRandom(seed);
        videoReadyAt = settings.FirstVideoReadyAfter;
        interstitialReadyAt = settings.FirstInterstitialReadyAfter;
    }

    public SponsorBreakSettings Settings => settings;

    /// <summary>The break on screen, or null.</summary>
    public SponsorBreakKind? Showing { get; private set; }

    /// <summary>Which of the sponsor messages the running break shows (drawn when it begins).</summary>
    public int MessageIndex { get; private set; }

    public bool IsReady(SponsorBreakKind kind, float now) =>
        Showing == null && now >= (kind == SponsorBreakKind.Rewarded ? videoReadyAt : interstitialReadyAt);

    /// <summary>Starts a break when one of its kind is ready; false (and nothing shown) otherwise.</summary>
    public bool Begin(SponsorBreakKind kind, float now, int messageCount)
    {
        if (!IsReady(kind, now)) return false;
        Showing = kind;
        startedAt = now;
        MessageIndex = random.Range(0, Math.Max(1, messageCount));
        return true;
    }

    /// <summary>How long the running break lasts before it may close (rewarded) or closes itself (interstitial).</summary>
    public float Length => Showing == SponsorBreakKind.Interstitial ? settings.InterstitialLength : settings.RewardedCountdown;

    public float SecondsLeft(float now) => Showing == null ? 0f : MathF.Max(0f, Length - (now - startedAt));

    /// <summary>The share of the running break already watched, 0 to 1.</summary>
    public float Progress(float now) => Showing == null ? 0f : Math.Clamp((now - startedAt) / MathF.Max(Length, 1e-3f), 0f, 1f);

    /// <summary>The close button of a rewarded break is there once the countdown ran out.</summary>
    public bool CanClose(float now) => Showing == SponsorBreakKind.Rewarded && SecondsLeft(now) <= 0f;

    /// <summary>Once a frame: ends an interstitial that ran its length, and a self-closing rewarded break after its countdown.</summary>
    public SponsorBreakEnd? Tick(float now)
    {
        if (Showing is not { } kind || SecondsLeft(now) > 0f) return null;
        if (kind == SponsorBreakKind.Interstitial || settings.SelfClosing) return End(kind, now, watched: true);
        return null;
    }

    /// <summary>
    /// The player closes the break: a rewarded one counts as watched only after its countdown. An
    /// interstitial cannot be closed; it ends by itself.
    /// </summary>
    public SponsorBreakEnd? Close(float now)
    {
        if (Showing != SponsorBreakKind.Rewarded) return null;
        return End(SponsorBreakKind.Rewarded, now, watched: SecondsLeft(now) <= 0f);
    }

    private SponsorBreakEnd End(SponsorBreakKind kind, float now, bool watched)
    {
        Showing = null;
        if (kind == SponsorBreakKind.Rewarded)
            videoReadyAt = now + random.Range(settings.VideoRestMin, settings.VideoRestMax);
        else
            interstitialReadyAt = now + random.Range(settings.InterstitialRestMin, settings.InterstitialRestMax);
        return new SponsorBreakEnd(kind, watched);
    }
}

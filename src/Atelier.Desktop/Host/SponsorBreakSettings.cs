namespace Atelier.Desktop.Host;

/// <summary>
/// How the desktop's sponsor breaks behave, all in one place: when a break of each kind is ready, how
/// long it runs, and how long it rests after one was shown. Times are the world's real seconds.
/// </summary>
public sealed record SponsorBreakSettings
{
    /// <summary>A video is ready this long after start-up.</summary>
    public float FirstVideoReadyAfter { get; init; } = 4f;
    /// <summary>After a rewarded break, no video is ready for a rest drawn from this range.</summary>
    public float VideoRestMin { get; init; } = 15f;
    public float VideoRestMax { get; init; } = 35f;
    /// <summary>Seconds the player watches before the close button appears and the reward is earned.</summary>
    public float RewardedCountdown { get; init; } = 5f;

    public float FirstInterstitialReadyAfter { get; init; } = 4f;
    public float InterstitialRestMin { get; init; } = 20f;
    public float InterstitialRestMax { get; init; } = 45f;
    /// <summary>An interstitial closes itself after this long.</summary>
    public float InterstitialLength { get; init; } = 3f;

    /// <summary>Nobody is there to press close (headless, the built-in player): a rewarded break closes itself as watched.</summary>
    public bool SelfClosing { get; init; }

    public static SponsorBreakSettings Default { get; } = new();
}

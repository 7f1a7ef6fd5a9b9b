using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Atelier.Engine.Core;
using Atelier.PlatformServices;

namespace Atelier.Desktop.Host;

/// <summary>
/// The desktop stands in for the phone's host: analytics go to analytics.jsonl in the data folder, toasts
/// are drawn on screen, vibration is a small shake of the view, the store and rating are not available,
/// and the device facts come from this machine. Ads are sponsor breaks: full-screen cards of the studio's
/// make-believe sponsors, ready on the pattern of <see cref="SponsorBreakSettings"/>; a rewarded break
/// watched to the end reports the video closed to the game, one closed early does not.
/// </summary>
public sealed class DesktopHost : IHostActivity, IDisposable
{
    private readonly TextWriter analytics;
    private readonly Func<float> realTime;
    private readonly SponsorBreaks breaks;
    private World? world;
    private SponsorCard? card;
    private bool closeRequested;
    private readonly List<(string text, float until)> toasts = new();
    private bool notificationsOn = true;
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public DesktopHost(string dataFolder, Func<float> realTime, SponsorBreakSettings? breakSettings = null, int seed = 1)
        : this(OpenAnalytics(dataFolder), realTime, breakSettings, seed) { }

    /// <summary>A host whose analytics lines go to <paramref name="analytics"/>.</summary>
    public DesktopHost(TextWriter analytics, Func<float> realTime, SponsorBreakSettings? breakSettings = null, int seed = 1)
    {
        this.analytics = analytics;
        this.realTime = realTime;
        breaks = new SponsorBreaks(breakSettings ?? SponsorBreakSettings.Default, seed);
    }

    public const string AnalyticsFile = "analytics.jsonl";

    /// <summary>The analytics file, appended to line by line; a line the disk cannot take is dropped, never thrown.</summary>
    private static LineWriter OpenAnalytics(string dataFolder)
    {
        var path = Path.Combine(dataFolder, AnalyticsFile);
        return new LineWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0));
    }

    /// <summary>The world the sponsor cards are shown in; without one no break is ever ready.</summary>
    public void Attach(World world) => this.world = world;

    /// <summary>Where the host's messages go: the game's bridge.</summary>
    public Func<IHostCallbacks?> Callbacks { get; set; } = () => Platform.Instance;

    /// <summary>Strength of the current shake, 0 when still (read by the renderer each frame).</summary>
    public float ShakeUntil { get; private set; }
    public float ShakeStrength { get; private set; }

    /// <summary>The toasts still on screen, oldest first.</summary>
    public IReadOnlyList<string> ActiveToasts()
    {
        var now = realTime();
        toasts.RemoveAll(t => t.until <= now);
        return toasts.Select(t => t.text).ToList();
    }

    public void HideFakeLoading() { }
    public void ShowAdsBanner() { }
    public void HideAdsBanner() { }
    public bool IsAdsInterstitialReady() => CanShow && breaks.IsReady(SponsorBreakKind.Interstitial, realTime());
    public void ShowAdsInterstitial() => Begin(SponsorBreakKind.Interstitial);
    public bool IsVideoAdsReady() => CanShow && breaks.IsReady(SponsorBreakKind.Rewarded, realTime());
    public void ShowVideoAds() => Begin(SponsorBreakKind.Rewarded);
    public bool IsAdsFree() => false;
    public long GetServerTime() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    public long GetTimeLeft() => -1;
    public void CreateBilling(string skusJoinedByHash) { }
    public void Billing(string sku) => ShowToastShort("The store is not available on this computer");
    public void Rating() => ShowToastShort("Rating is not available on this computer");
    public bool CheckNetworkAccess() => true;
    public void FlurryLogEvent(string eventName) => FlurryLogEventMap("", eventName, "");

    public void FlurryLogEventMap(string title, string eventName, string value)
    {
        // Written field by field: one small object a line needs no serializer (and none of its start-up).
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer, JsonOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("title", title);
            json.WriteString("event", eventName);
            json.WriteString("value", value);
            json.WriteEndObject();
        }
        analytics.WriteLine(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    public void VibrateSmall() => Shake(0.08f, 4f);
    public void VibrateBig() => Shake(0.25f, 12f);

    private void Shake(float seconds, float strength)
    {
        ShakeUntil = MathF.Max(ShakeUntil, realTime() + seconds);
        ShakeStrength = MathF.Max(ShakeUntil > realTime() ? ShakeStrength : 0, strength);
    }

    public string GetModel() => $"{Environment.MachineName} ({RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture})";
    public long GetPhoneMemory() => DesktopDevice.SystemMemoryMB();
    public int GetAPILevel() => 28;
    public string GetGLEVersion() => "3.3";
    public void ShowToastLong(string text) => Toast(text, 3.5f);
    public void ShowToastShort(string text) => Toast(text, 2f);

    /// <summary>A toast for <paramref name="seconds"/>; those past their time go first, whether or not a window drew them.</summary>
    private void Toast(string text, float seconds)
    {
        var now = realTime();
        toasts.RemoveAll(t => t.until <= now);
        toasts.Add((text, now + seconds));
    }

    /// <summary>How many toasts are held, shown or not (for tests).</summary>
    internal int HeldToasts => toasts.Count;
    public void ShareImage(string imagePath, string text, int extraData) => ShowToastShort("Saved to " + imagePath);
    public void SetNotificationStatus(bool on) => notificationsOn = on;
    public bool IsNotificationOn() => notificationsOn;
    public void SetNotificationAlarm(bool lateInTheDay) { }

    // ---- sponsor breaks -----------------------------------------------------------------------

    public SponsorBreaks Breaks => breaks;

    /// <summary>A sponsor card is on screen (the window then gives the back key to the card).</summary>
    public bool BreakShowing => breaks.Showing != null;

    private bool CanShow => world != null;

    private void Begin(SponsorBreakKind kind)
    {
        if (world == null || !breaks.Begin(kind, realTime(), SponsorMessages.All.Count))
        {
            world?.Log.Log($"sponsor break: {Name(kind)} asked for while not ready, nothing shown");
            return;
        }
        var message = SponsorMessages.All[breaks.MessageIndex];
        world.Log.Log($"sponsor break: {Name(kind)} from {message.Sponsor}");
        closeRequested = false;
        card = SponsorCard.Open(world, this, kind, message);
    }

    /// <summary>The back key while a break is up: a rewarded break closes now (before its countdown ran out, without the reward).</summary>
    public void PressBack() => closeRequested = BreakShowing;

    /// <summary>The card's close button.</summary>
    internal void PressClose() => closeRequested = BreakShowing;

    /// <summary>Once a frame while a card is up: ends the break when it ran out or the player closed it.</summary>
    internal void Tick()
    {
        float now = realTime();
        var end = breaks.Tick(now);
        if (end == null && closeRequested) end = breaks.Close(now);
        closeRequested = false;
        if (end is { } e) Finish(e);
    }

    private void Finish(SponsorBreakEnd end)
    {
        if (card != null) world?.Destroy(card.GameObject);
        card = null;
        var bridge = Callbacks();
        if (end.Kind == SponsorBreakKind.Interstitial)
        {
            world?.Log.Log("sponsor break: interstitial over");
            bridge?.OnInterstitialAdClosed();
        }
        else if (end.Watched)
        {
            world?.Log.Log("sponsor break: rewarded, watched");
            bridge?.VideoAdsClosedCallBack(RewardedType);
        }
        else
        {
            world?.Log.Log("sponsor break: rewarded, closed early (not completed)");
            ShowToastShort("Closed early: no reward this time");
        }
    }

    /// <summary>The ad type the host names in its video callback.</summary>
    public const string RewardedType = "rewarded";

    private static string Name(SponsorBreakKind kind) => kind == SponsorBreakKind.Rewarded ? "rewarded" : "interstitial";

    public void Dispose() => analytics.Dispose();
}

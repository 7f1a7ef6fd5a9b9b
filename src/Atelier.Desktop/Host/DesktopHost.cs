using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Atelier.PlatformServices;

namespace Atelier.Desktop.Host;

/// <summary>
/// The desktop stands in for the phone's host: analytics go to analytics.jsonl in the data folder, toasts
/// are drawn on screen, vibration is a small shake of the view, the store and rating are not available,
/// and the device facts come from this machine. Sponsor breaks (the desktop's ads) are not ready yet.
/// </summary>
public sealed class DesktopHost : IHostActivity, IDisposable
{
    private readonly LineWriter analytics;
    private readonly Func<float> realTime;
    private readonly List<(string text, float until)> toasts = new();
    private bool notificationsOn = true;
    private static readonly JsonSerializerOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public const string AnalyticsFile = "analytics.jsonl";

    public DesktopHost(string dataFolder, Func<float> realTime)
    {
        this.realTime = realTime;
        var path = Path.Combine(dataFolder, AnalyticsFile);
        analytics = new LineWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0));
    }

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
    public bool IsAdsInterstitialReady() => false;
    public void ShowAdsInterstitial() { }
    public bool IsVideoAdsReady() => false;
    public void ShowVideoAds() { }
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
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = DateTimeOffset.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz"),
            ["title"] = title,
            ["event"] = eventName,
            ["value"] = value,
        }, JsonOptions);
        analytics.Write(line);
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
    public void ShowToastLong(string text) => toasts.Add((text, realTime() + 3.5f));
    public void ShowToastShort(string text) => toasts.Add((text, realTime() + 2f));
    public void ShareImage(string imagePath, string text, int extraData) => ShowToastShort("Saved to " + imagePath);
    public void SetNotificationStatus(bool on) => notificationsOn = on;
    public bool IsNotificationOn() => notificationsOn;
    public void SetNotificationAlarm(bool lateInTheDay) { }

    public void Dispose() => analytics.Dispose();
}

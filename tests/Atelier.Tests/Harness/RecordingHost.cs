/*
 * Stands in for the phone's host so that tests can see what the game asked of it. Commands append
 * a line to Calls, mapped analytics events go to Events, and queries answer from settable
 * properties or fixed values without leaving an entry. Nothing is called back: showing an ad only
 * records the request.
 */
using Atelier.PlatformServices;

namespace Atelier.Tests.Harness;

/// <summary>A host that answers like a phone with ads and a server clock, and records every call.</summary>
public sealed class RecordingHost : IHostActivity
{
    public List<(string title, string name, string value)> Events { get; } = new();
    /// <summary>
    /// Entries are in call order; where an argument is kept, it follows the name after a space, as
    /// in "Rating" or "Billing " plus the sku.
    /// </summary>
    public List<string> Calls { get; } = new();
    public bool InterstitialReady { get; set; } = true;
    public bool VideoReady { get; set; } = true;
    public long ServerTime { get; set; } = 1_800_000_000;
    public string Model { get; set; } = "TestPhone";
    public long Memory { get; set; } = 8000;

    /// <summary>
    /// The filter is lazy over the live list, so events that arrive before it is enumerated are
    /// included, in the order received.
    /// </summary>
    public IEnumerable<(string title, string name, string value)> EventsTitled(string title) => Events.Where(e => e.title == title);

    public void HideFakeLoading() => Calls.Add("HideFakeLoading");
    public void ShowAdsBanner() => Calls.Add("ShowAdsBanner");
    public void HideAdsBanner() => Calls.Add("HideAdsBanner");
    public bool IsAdsInterstitialReady() => InterstitialReady;
    public void ShowAdsInterstitial() => Calls.Add("ShowAdsInterstitial");
    public bool IsVideoAdsReady() => VideoReady;
    public void ShowVideoAds() => Calls.Add("ShowVideoAds");
    public bool IsAdsFree() => false;
    public long GetServerTime() => ServerTime;
    public long GetTimeLeft() => 0;
    public void CreateBilling(string skusJoinedByHash) => Calls.Add("CreateBilling " + skusJoinedByHash);
    public void Billing(string sku) => Calls.Add("Billing " + sku);
    public void Rating() => Calls.Add("Rating");
    public bool CheckNetworkAccess() => true;
    public void FlurryLogEvent(string eventName) => Calls.Add("FlurryLogEvent " + eventName);
    public void FlurryLogEventMap(string title, string eventName, string value) => Events.Add((title, eventName, value));
    public void VibrateSmall() => Calls.Add("VibrateSmall");
    public void VibrateBig() => Calls.Add("VibrateBig");
    public string GetModel() => Model;
    public long GetPhoneMemory() => Memory;
    public int GetAPILevel() => 30;
    public string GetGLEVersion() => "3.2";
    /// <summary>
    /// Kept without the "Show" of the method name: the text "hi" is recorded as "ToastLong hi".
    /// </summary>
    public void ShowToastLong(string text) => Calls.Add("ToastLong " + text);
    public void ShowToastShort(string text) => Calls.Add("ToastShort " + text);
    /// <summary>
    /// The arguments are dropped, so a test can tell that sharing was asked for but not which
    /// image.
    /// </summary>
    public void ShareImage(string imagePath, string text, int extraData) => Calls.Add("ShareImage");
    public void SetNotificationStatus(bool on) => Calls.Add("SetNotificationStatus " + on);
    public bool IsNotificationOn() => true;
    public void SetNotificationAlarm(bool lateInTheDay) => Calls.Add("SetNotificationAlarm " + lateInTheDay);
}

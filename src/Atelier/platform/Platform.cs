using System.Collections;
using System.Globalization;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Scheduling;

namespace Atelier.PlatformServices;

public delegate void OnPurcasePackageSuccess(string sku);

/// <summary>
/// The game's single gateway to the host. Every wrapper answers a fixed fallback when there is no host,
/// so the game is fully playable without one. It paces interstitials, keeps the pending reward of a
/// rewarded video, credits coin packs, throttles the coin vibration and keeps the daily-bonus counters.
/// </summary>
public sealed class Platform : Component, IHostCallbacks
{
    // ---- state of the one bridge (reset by tests through ResetStatics) ----------------------

    private static Platform? _instance;
    /// <summary>The host the next bridge connects to; set by the program before start-up (null = none).</summary>
    public static IHostActivity? hostToConnect;
    internal static IHostActivity? currentActivity;
    public static readonly string[] coinSkus = { "diamond_199", "diamond_499", "diamond_999", "diamond_1999", "diamond_4999", "diamond_9999" };
    public static readonly int[] coinCount = { 50, 130, 300, 650, 1700, 3500 };
    internal static float vibrateTime;
    internal static float adTime;
    internal static float adDis = 30f;
    internal static Action? _action;
    internal static int bonusCount;
    internal static string bonusTime = "0";

    /// <summary>Listeners told of every completed coin-pack purchase.</summary>
    public OnPurcasePackageSuccess? onPurcasePackageSuccess;

    /// <summary>Clears every static of the bridge, as at program start.</summary>
    public static void ResetStatics()
    {
        _instance = null;
        hostToConnect = null;
        currentActivity = null;
        vibrateTime = 0;
        adTime = 0;
        adDis = 30f;
        _action = null;
        bonusCount = 0;
        bonusTime = "0";
        BannerBackground = null;
        albumVariant = false;
    }

    /// <summary>The live bridge, made when missing (in the persistent scene of <paramref name="world"/>).</summary>
    public static Platform MakeInstance(World world)
    {
        if (_instance != null && !_instance.GameObject.IsDestroyed) return _instance;
        var existing = world.FindObjectOfType<Platform>();
        if (existing != null) return existing;
        var go = world.Scenes.Persistent.CreateObject("Platform");
        return go.AddComponent<Platform>();
    }

    public static Platform? Instance => _instance;
    public static bool HasHost => currentActivity != null;

    /// <summary>Real seconds since start-up, from the bridge's world (0 before there is a bridge).</summary>
    private static float Now => _instance?.World.Time.RealtimeSinceStartup ?? 0f;

    protected override void Awake()
    {
        if (_instance != null && _instance != this && !_instance.GameObject.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }
        _instance = this;
        World.DontDestroyOnLoad(GameObject);
        currentActivity ??= hostToConnect;
        bonusCount = LocalDataManager.GetLocalData("BonusCount", -1);
        bonusTime = LocalDataManager.GetLocalData("BonusTime", "0");
        if (currentActivity != null) currentActivity.CreateBilling(string.Join("#", coinSkus));
        adTime = Now + 30f;
        World.Input.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        World.Input.FocusChanged -= OnFocusChanged;
        SetNotificationAlarm();
        if (_instance == this) _instance = null;
    }

    private void OnFocusChanged(bool focus)
    {
        if (!focus) SetNotificationAlarm();
    }

    // ---- plain wrappers ---------------------------------------------------------------------

    public static void HideFakeLoading() => currentActivity?.HideFakeLoading();

    /// <summary>Shows the banner, and the background strip behind it (also without a host).</summary>
    public static void ShowAdsBanner()
    {
        BannerBackground?.Invoke(true);
        currentActivity?.ShowAdsBanner();
    }

    public static void HideAdsBanner()
    {
        BannerBackground?.Invoke(false);
        currentActivity?.HideAdsBanner();
    }

    /// <summary>The shell's banner background strip (shown or hidden with the banner).</summary>
    public static Action<bool>? BannerBackground;

    public static bool IsAdsInterstitialReady() => currentActivity?.IsAdsInterstitialReady() ?? false;
    public static void ShowAdsInterstitial() => currentActivity?.ShowAdsInterstitial();
    public static bool IsVideoAdsReady() => currentActivity?.IsVideoAdsReady() ?? false;
    public static bool IsAdsFree() => currentActivity?.IsAdsFree() ?? false;
    public static long GetServerTime() => currentActivity?.GetServerTime() ?? -1;
    public static long GetTimeLeft() => currentActivity?.GetTimeLeft() ?? -1;
    public static void Billing(string skuid) => currentActivity?.Billing(skuid);

    public static void Rating()
    {
        Log("Platform Rating >_<");
        currentActivity?.Rating();
    }

    public static bool CheckNetworkAccess()
    {
        Log("platform CheckNetworkAccess");
        return currentActivity?.CheckNetworkAccess() ?? true;
    }

    public static void FlurryLogEvent(string eventName) => currentActivity?.FlurryLogEvent(eventName);

    /// <summary>Every analytics report of the game goes through here.</summary>
    /// <summary>An analytics report; without a host it goes to the game log, so a run without one can still be read.</summary>
    public static void FlurryLogEventMap(string title, string name, string value)
    {
        if (currentActivity != null) currentActivity.FlurryLogEventMap(title, name, value);
        else _instance?.World.Log.Log($"analytics {title} {name} {value}");
    }

    /// <summary>A rewarded video is asked for at <paramref name="placement"/>: reported for the placement and in the sum of all.</summary>
    public static void LogAdShow(string placement)
    {
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdShow, placement);
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdShow, FlurryEvent.VideoSum);
    }

    /// <summary>A rewarded video at <paramref name="placement"/> was watched to its end: reported as <see cref="LogAdShow"/> is.</summary>
    public static void LogAdSuccess(string placement)
    {
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdSuccess, placement);
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdSuccess, FlurryEvent.VideoSum);
    }

    public static void VibrateSmall() => currentActivity?.VibrateSmall();
    public static void VibrateBig() => currentActivity?.VibrateBig();
    public static string GetPhoneModel() => currentActivity?.GetModel() ?? "";
    public static long GetPhoneMemory() => currentActivity?.GetPhoneMemory() ?? 400;
    public static int GetAPILevel() => currentActivity?.GetAPILevel() ?? 20;

    public static float GetGLEVersion()
    {
        if (currentActivity == null) return 3f;
        return float.TryParse(currentActivity.GetGLEVersion(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 3f;
    }

    public static void ToastLong(string text) => currentActivity?.ShowToastLong(text);
    public static void ToastShort(string text) => currentActivity?.ShowToastShort(text);
    public static void ShareImage(string imagePath, string text, int extraData) => currentActivity?.ShareImage(imagePath, text, extraData);
    public static void SetNotificationStatus(bool on) => currentActivity?.SetNotificationStatus(on);
    public static bool IsNotificationOn() => currentActivity?.IsNotificationOn() ?? true;

    /// <summary>Tells the host whether it is evening (local hour 19 or later) for the reminder.</summary>
    public static void SetNotificationAlarm()
    {
        if (currentActivity == null || _instance == null) return;
        currentActivity.SetNotificationAlarm(_instance.World.LocalNow().Hour >= 19);
    }

    // ---- fixed variant selectors ------------------------------------------------------------

    public static int GetABVersion() => 1;
    public static int GetABVersion7() => 0;
    /// <summary>The album variant: 1 shows the album button and lets the end of a level lead to the album; 0 as shipped.</summary>
    public static int GetABVersion8() => albumVariant ? 1 : 0;

    /// <summary>Set for one run by the program's --album option; off as shipped.</summary>
    public static bool albumVariant;

    // ---- interstitial pacing ----------------------------------------------------------------

    /// <summary>After a finished colour: is an interstitial due and ready?</summary>
    public static bool ShowInterAdsReady()
    {
        if (!(Now > adTime)) return false;
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdsInterstitial, "show");
        return IsAdsInterstitialReady();
    }

    public static void ShowInterAds()
    {
        if (!IsAdsInterstitialReady()) return;
        adTime = Now + adDis;
        ShowAdsInterstitial();
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdsInterstitial, "success");
    }

    /// <summary>When a result dialog closes; true when an interstitial was shown.</summary>
    public static bool ShowAdsInterstitialCustom()
    {
        if (Now <= adTime) return false;
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdsInterstitial, "show");
        if (!IsAdsInterstitialReady()) return false;
        adTime = Now + adDis;
        ShowAdsInterstitial();
        FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdsInterstitial, "success");
        return true;
    }

    // ---- rewarded video ---------------------------------------------------------------------

    /// <summary>Keeps <paramref name="action"/> as the pending reward, then asks for a video.</summary>
    public static void ShowVideoAds(Action action)
    {
        _action = action;
        currentActivity?.ShowVideoAds();
    }

    public void VideoAdsClosedCallBack(string adsType)
    {
        var a = _action;
        _action = null;
        a?.Invoke();
    }

    public void VideoAdsReadyCallBack(string adsType) { }
    public void OnInterstitialAdClosed() { }

    // ---- coin packs -------------------------------------------------------------------------

    public void OnPurchaseSuccess(string skuId)
    {
        Log("on purchase success: " + skuId);
        if (string.IsNullOrEmpty(skuId)) return;
        onPurcasePackageSuccess?.Invoke(skuId);
        int i = Array.IndexOf(coinSkus, skuId);
        if (i < 0) return;
        Wallet.Change(coinCount[i], "coins");
    }

    public static void RegisterOnPurchaseListener(OnPurcasePackageSuccess listener)
    {
        if (_instance != null) _instance.onPurcasePackageSuccess += listener;
    }

    public static void UnRegisterOnPurchaseListener(OnPurcasePackageSuccess listener)
    {
        if (_instance != null) _instance.onPurcasePackageSuccess -= listener;
    }

    // ---- vibration --------------------------------------------------------------------------

    /// <summary>A small vibration at most every 0.05 s, and only with vibration on.</summary>
    public static void VibrateCoin()
    {
        if (!LocalDataManager.isVibrating()) return;
        var now = Now;
        if (!(now > vibrateTime)) return;
        vibrateTime = now + 0.05f;
        VibrateSmall();
    }

    // ---- daily bonus ------------------------------------------------------------------------

    private static long Day(long seconds) => seconds / 86400;

    public static int GetBonusAlreadyGot() => bonusCount;

    public static int GetBonusCount()
    {
        long now = GetServerTime();
        if (now <= 0) return -1;
        long last = long.TryParse(bonusTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : now;
        long days = Day(now) - Day(last);
        Log("days: " + last + "  " + now + "  " + days + "   " + bonusCount);
        if (bonusCount == -1) return 0;
        return days >= 1 ? bonusCount + 1 : -1;
    }

    public static void SetBonusCount()
    {
        long now = GetServerTime();
        if (now < 1) return;
        long last = long.TryParse(bonusTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : now;
        if (bonusCount == -1) bonusCount = 0;
        else if (Day(last) >= Day(now)) return;
        else bonusCount++;
        bonusTime = now.ToString(CultureInfo.InvariantCulture);
        LocalDataManager.SetLocalData("BonusCount", bonusCount);
        LocalDataManager.SetLocalData("BonusTime", bonusTime);
    }

    // ---- screenshot -------------------------------------------------------------------------

    /// <summary>Saves the screen as a PNG named by the local time in the data folder.</summary>
    public IEnumerator TakeScreenshot(Action? onStart, Action<string>? onFinish)
    {
        onStart?.Invoke();
        yield return WaitForEndOfFrame.Instance;
        ToastLong("Wait a moment, we are taking a photo..");
        var folder = World.DataFolder;
        if (folder == null || World.ScreenCapture == null) yield break;
        var path = Path.Combine(folder, World.LocalNow().ToFileTime().ToString(CultureInfo.InvariantCulture) + ".png");
        if (World.ScreenCapture(path)) onFinish?.Invoke(path);
    }

    private static void Log(string line) => _instance?.World.Log.Log(line);
}

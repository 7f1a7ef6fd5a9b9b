namespace Atelier.PlatformServices;

/// <summary>
/// The host the game runs in (on the desktop, the desktop host). Only <see cref="Platform"/> calls it.
/// </summary>
public interface IHostActivity
{
    void HideFakeLoading();
    void ShowAdsBanner();
    void HideAdsBanner();
    bool IsAdsInterstitialReady();
    void ShowAdsInterstitial();
    bool IsVideoAdsReady();
    void ShowVideoAds();
    bool IsAdsFree();
    /// <summary>Seconds; 0 or less when not available.</summary>
    long GetServerTime();
    long GetTimeLeft();
    void CreateBilling(string skusJoinedByHash);
    void Billing(string sku);
    void Rating();
    bool CheckNetworkAccess();
    void FlurryLogEvent(string eventName);
    void FlurryLogEventMap(string title, string eventName, string value);
    void VibrateSmall();
    void VibrateBig();
    string GetModel();
    long GetPhoneMemory();
    int GetAPILevel();
    string GetGLEVersion();
    void ShowToastLong(string text);
    void ShowToastShort(string text);
    void ShareImage(string imagePath, string text, int extraData);
    void SetNotificationStatus(bool on);
    bool IsNotificationOn();
    void SetNotificationAlarm(bool lateInTheDay);
}

/// <summary>The messages a host sends back to the game (delivered on the main thread).</summary>
public interface IHostCallbacks
{
    void OnPurchaseSuccess(string skuId);
    void VideoAdsClosedCallBack(string adsType);
    void VideoAdsReadyCallBack(string adsType);
    void OnInterstitialAdClosed();
}

/*
 * Fixes the strings that reach the host's analytics as event names or values; Platform passes them
 * on unchanged, so editing one changes the name its reports arrive under.
 */
namespace Atelier.PlatformServices;

/// <summary>Analytics event names, and the ad placement texts sent as values.</summary>
public static class FlurryEvent
{
    public const string Tutorial = "tutorial";
    public const string LevelBegin = "level_begin";
    public const string LevelComplete = "level_complete";
    public const string LevelSkip = "level_skip";
    /// <summary>
    /// Platform sends this with the value "show" once the pacing time has passed, before it checks
    /// that an ad is ready, so "show" can outnumber "success".
    /// </summary>
    public const string AdsInterstitial = "adsInterstitial";
    public const string AdShow = "Ads_VideoPlay";
    public const string AdSuccess = "Ads_VideoPlaySuccess";
    public const string AdButtonShow = "Ads_VideoAppeart";
    public const string VideoAds0 = "Ads_Shop";
    public const string VideoAds1 = "Ads_Upgrade";
    public const string VideoAds2 = "Ads_BestOffer";
    public const string VideoAds3 = "Ads_Sold";
    public const string VideoAds4 = "Ads_VIP";
    public const string VideoAds5 = "Ads_Box";
    public const string VideoAds6 = "Ads_Chest";
    /// <summary>
    /// Sent as the value of a second report beside the placement's own, so one LogAdShow call makes
    /// two AdShow reports.
    /// </summary>
    public const string VideoSum = "Ads_Sum";
    public const string Device = "device";
    public const string Bottle = "Bottle";
    public const string Sticker = "Stickers";
    public const string ColorGroup = "ColorGroup";
    public const string Station = "Station";
    public const string Furniture = "Furniture";
    public const string Decor = "Decor";
    public const string First_time = "First_time";
    public const string First_level = "First_level";
}

namespace Atelier.PlatformServices;

/// <summary>Analytics report titles: the groups that events are filed under.</summary>
public static class FlurryTitle
{
    public const string Tutorial = "Tutorial";
    public const string Level1_50 = "Level1-50";
    public const string Level51_100 = "Level51-100";
    public const string AD = "Ads";
    public const string Shop = "Shop";
    public const string Upgrade = "Upgrade";
    public const string Device = "PhoneQuality";
    public const string First = "First";
}

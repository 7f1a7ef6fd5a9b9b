namespace Atelier.PlatformServices;

/// <summary>The game's single gateway to the host.</summary>
public sealed partial class Platform
{
    /// <summary>Every analytics report of the game goes through here.</summary>
    public static void FlurryLogEventMap(string title, string name, string value)
    {
        FlurryLogEventMapImpl(title, name, value);
    }

    static partial void FlurryLogEventMapImpl(string title, string name, string value);
}

using Atelier.Data;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.Tests.Harness;
using Bridge = Atelier.PlatformServices.Platform;

namespace Atelier.Tests.Data;

/// <summary>For tests of the data layer without a world: the game's statics as at program start, a store and a host.</summary>
internal static class AnalyticsHost
{
    /// <summary>Resets the game's statics, binds <paramref name="store"/> and connects a fresh recording host, whose Events are the analytics reports.</summary>
    public static RecordingHost Connect(IPreferences store)
    {
        AtelierGame.ResetStatics();
        LocalDataManager.Bind(store);
        var host = new RecordingHost();
        Bridge.currentActivity = host;
        return host;
    }
}

using Atelier.Tests.Harness;
using Bridge = Atelier.PlatformServices.Platform;

namespace Atelier.Tests.Data;

internal static class AnalyticsHost
{
    /// <summary>Clears the platform bridge and connects a fresh recording host, whose Events are the analytics reports.</summary>
    public static RecordingHost Connect()
    {
        Bridge.ResetStatics();
        var host = new RecordingHost();
        Bridge.currentActivity = host;
        return host;
    }
}

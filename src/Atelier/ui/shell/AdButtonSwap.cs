using Atelier.Engine.Core;
using Atelier.PlatformServices;

namespace Atelier.UI.Shell;

/// <summary>
/// The grey look-alike of a video button: while it is shown, once a second the screen asks whether a video
/// has become ready, and if so the real button takes its place.
/// </summary>
public static class AdButtonSwap
{
    /// <summary>Call every frame with the screen's own timer; <paramref name="gray"/> not shown means nothing to do.</summary>
    public static void Poll(ref float timer, float dt, GameObject? gray, GameObject? ready)
    {
        if (gray is not { ActiveSelf: true }) return;
        timer += dt;
        if (timer < 1f) return;
        timer = 0;
        if (!Platform.IsVideoAdsReady()) return;
        gray.SetActive(false);
        ready?.SetActive(true);
    }
}

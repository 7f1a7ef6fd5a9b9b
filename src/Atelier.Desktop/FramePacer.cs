namespace Atelier.Desktop;

/// <summary>
/// Keeps the window's frames at a steady rate without spinning: after each frame it tells how long to
/// sleep before the next one is due. Frames are due on a fixed beat; a frame that ran late is followed
/// at once, and one that fell more than a whole frame behind starts the beat again from now.
/// </summary>
public sealed class FramePacer(double framesPerSecond)
{
    private readonly double period = 1.0 / framesPerSecond;
    private double next = double.NaN;

    public double Period => period;

    /// <summary>Seconds to wait after a frame that ended at <paramref name="now"/> (seconds on any steady clock).</summary>
    public double WaitAfterFrame(double now)
    {
        next = double.IsNaN(next) ? now + period : next + period;
        if (next < now - period) next = now + period;
        return Math.Max(0.0, next - now);
    }

    /// <summary>Forgets the beat (after a pause): the next frame sets it again.</summary>
    public void Restart() => next = double.NaN;
}

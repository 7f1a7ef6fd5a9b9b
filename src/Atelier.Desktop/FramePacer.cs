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

    /// <summary>
    /// The last stretch of a wait that is not slept: a sleep wakes a little after it was asked to (more on a busy
    /// machine), and frames woken a millisecond apart would come half a millisecond off the beat.
    /// </summary>
    public const double SpinSeconds = 0.0006;

    /// <summary>
    /// Waits until <paramref name="clock"/> (seconds) reads <paramref name="due"/>: sleeps whole milliseconds that leave at
    /// least <see cref="SpinSeconds"/>, then gives the processor away in a loop (<paramref name="yield"/>)
    /// for the rest, so the frame starts on its beat rather than up to a millisecond before or after it.
    /// </summary>
    public static void WaitUntil(double due, Func<double> clock, Action<int> sleep, Action yield)
    {
        for (double left; (left = due - clock()) > 0;)
        {
            int ms = (int)((left - SpinSeconds) * 1000.0);
            if (ms >= 1) sleep(ms);
            else yield();
        }
    }
}

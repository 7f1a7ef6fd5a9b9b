using System.Diagnostics;
using System.Globalization;

namespace Atelier.Desktop;

/// <summary>
/// The CPU time of each frame the game steps, kept for the frames after loading: those that begin with the
/// studio scene active. Remembers the slowest few, with what the game was doing in each.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>How many of the slowest frames are kept for the log.</summary>
    public const int Kept = 8;

    private readonly List<(double ms, int frame, string what)> worst = new();
    private long started;
    private bool counting;
    private int gen0, gen1, gen2;
    private TimeSpan paused;

    /// <summary>The slowest frame after loading in milliseconds; 0 when none was measured.</summary>
    public double WorstMs => worst.Count == 0 ? 0 : worst[0].ms;

    /// <summary>The frame in which the studio replaced the loading screen (counted with the loading), in milliseconds.</summary>
    public double HandOverMs { get; private set; }

    /// <summary>Frames measured after loading.</summary>
    public int Measured { get; private set; }

    /// <summary>Frames after loading that took longer than <see cref="Budget"/>.</summary>
    public int OverBudget { get; private set; }

    /// <summary>One frame at 60 frames a second.</summary>
    public const double Budget = 1000.0 / 60.0;

    /// <summary>Call before stepping a frame; <paramref name="afterLoading"/> says whether this frame counts.</summary>
    public void Begin(bool afterLoading)
    {
        counting = afterLoading;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        paused = GC.GetTotalPauseDuration();
        started = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Call after the frame; <paramref name="what"/> describes it, asked only for a frame that is kept.
    /// <paramref name="loadedNow"/> says whether the studio is active after it.
    /// </summary>
    public void End(int frame, Func<string> what, bool loadedNow)
    {
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!counting)
        {
            if (loadedNow) HandOverMs = ms;
            return;
        }
        Measured++;
        if (ms > Budget) OverBudget++;
        if (worst.Count == Kept && ms <= worst[^1].ms) return;
        worst.Add((ms, frame, what() + Collections()));
        worst.Sort((a, b) => b.ms.CompareTo(a.ms));
        if (worst.Count > Kept) worst.RemoveAt(Kept);
    }

    /// <summary>The garbage collections that ran during the frame, the deepest generation first.</summary>
    private string Collections()
    {
        int g2 = GC.CollectionCount(2) - gen2, g1 = GC.CollectionCount(1) - gen1, g0 = GC.CollectionCount(0) - gen0;
        var what = g2 > 0 ? $"gen2 x{g2}" : g1 > 0 ? $"gen1 x{g1}" : g0 > 0 ? $"gen0 x{g0}" : null;
        if (what == null) return "";
        double pause = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        return FormattableString.Invariant($", gc {what} paused {pause:0.0} ms");
    }

    /// <summary>The summary's field, one decimal.</summary>
    public string SummaryField => "worst_frame_ms=" + WorstMs.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>One log line: frames measured, those over budget, and the slowest with what they were.</summary>
    public string LogLine() =>
        $"frames: hand-over from the loading screen {HandOverMs.ToString("0.0", CultureInfo.InvariantCulture)} ms; {Measured} after loading, {OverBudget} over {Budget.ToString("0.0", CultureInfo.InvariantCulture)} ms; slowest: "
        + string.Join(", ", worst.Select(w => $"#{w.frame} {w.ms.ToString("0.00", CultureInfo.InvariantCulture)} ms ({w.what})"));
}

using System.Globalization;
using System.Text;
using Atelier.UI.Shell;

namespace Atelier.Desktop;

/// <summary>
/// The figures of one frame: its length, the game's share of the CPU, managed memory and draw calls (null for a
/// frame with nothing new, which the window does not draw).
/// </summary>
public readonly record struct FrameFigures(double FrameSeconds, double GameSeconds, long ManagedBytes, int? DrawCalls);

/// <summary>
/// The debug read-out toggled by F3: it averages the frames it is given and rebuilds its text a few
/// times a second while shown. Hidden, it keeps nothing and builds nothing.
/// </summary>
public sealed class DebugReadout
{
    /// <summary>Frames averaged into one line of figures, and the frames between rebuilds of the text.</summary>
    public const int Window = 20;

    /// <summary>The last frames whose lengths the 99th percentile is taken over.</summary>
    public const int PercentileFrames = 300;

    private double frameSum, gameSum;
    private int frames;
    private int drawCalls;      // of the last frame that was drawn
    private string? text;
    private readonly FrameLengths recent = new(PercentileFrames);

    public DebugReadout(bool visible) => Visible = visible;

    public bool Visible { get; private set; }

    /// <summary>The text to draw, or null while hidden or before the first figures.</summary>
    public string? Text => Visible ? text : null;

    public void Toggle()
    {
        Visible = !Visible;
        frameSum = gameSum = 0;
        frames = 0;
        drawCalls = 0;
        text = null;
        recent.Clear();
    }

    /// <summary>Adds one frame; every <see cref="Window"/> frames (and on the first) the text is rebuilt from their average.</summary>
    public void Add(FrameFigures figures, Func<ShellStatus> status)
    {
        if (!Visible) return;
        frameSum += figures.FrameSeconds;
        gameSum += figures.GameSeconds;
        if (figures.DrawCalls is { } calls) drawCalls = calls;
        frames++;
        recent.Add(figures.FrameSeconds);
        if (text != null && frames < Window) return;
        text = Format(new FrameFigures(frameSum / frames, gameSum / frames, figures.ManagedBytes, drawCalls), status(), FrameP99());
        frameSum = gameSum = 0;
        frames = 0;
    }

    /// <summary>
    /// The length that 99 in 100 of the last <see cref="PercentileFrames"/> frames stay within (the
    /// nearest-rank percentile): a steady 60 fps keeps it near 16.7 ms. Null before the first frame.
    /// </summary>
    public double? FrameP99() => recent.P99();

    /// <summary>The read-out's lines for these (averaged) figures, the shell's state and, when known, the frames' 99th percentile.</summary>
    public static string Format(FrameFigures f, ShellStatus s, double? frameP99 = null)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        double fps = f.FrameSeconds > 0 ? 1.0 / f.FrameSeconds : 0;
        b.Append(c, $"fps {fps:0}\n");
        b.Append(c, $"frame {f.FrameSeconds * 1000:0.0} ms\n");
        b.Append(c, $"game cpu {f.GameSeconds * 1000:0.00} ms\n");
        b.Append(c, $"managed {f.ManagedBytes / (1024.0 * 1024.0):0.0} MB\n");
        b.Append(c, $"draw calls {f.DrawCalls}\n");
        if (frameP99 is { } p99) b.Append(c, $"frame p99 {p99 * 1000:0.0} ms\n");
        b.Append(c, $"menu {s.Menu}\n");
        b.Append(c, $"control {s.Control}");
        if (s.Dialogs > 0) b.Append(c, $"\ndialogs {s.Dialogs}");
        return b.ToString();
    }
}

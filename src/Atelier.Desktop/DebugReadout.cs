using System.Globalization;
using System.Text;
using Atelier.UI.Shell;

namespace Atelier.Desktop;

/// <summary>The figures of one frame: its length, the game's share of the CPU, managed memory and draw calls.</summary>
public readonly record struct FrameFigures(double FrameSeconds, double GameSeconds, long ManagedBytes, int DrawCalls);

/// <summary>
/// The debug read-out toggled by F3: it averages the frames it is given and rebuilds its text a few
/// times a second while shown. Hidden, it keeps nothing and builds nothing.
/// </summary>
public sealed class DebugReadout
{
    /// <summary>Frames averaged into one line of figures, and the frames between rebuilds of the text.</summary>
    public const int Window = 20;

    private double frameSum, gameSum;
    private int frames;
    private string? text;

    public DebugReadout(bool visible) => Visible = visible;

    public bool Visible { get; private set; }

    /// <summary>The text to draw, or null while hidden or before the first figures.</summary>
    public string? Text => Visible ? text : null;

    public void Toggle()
    {
        Visible = !Visible;
        frameSum = gameSum = 0;
        frames = 0;
        text = null;
    }

    /// <summary>Adds one frame; every <see cref="Window"/> frames (and on the first) the text is rebuilt from their average.</summary>
    public void Add(FrameFigures figures, Func<ShellStatus> status)
    {
        if (!Visible) return;
        frameSum += figures.FrameSeconds;
        gameSum += figures.GameSeconds;
        frames++;
        if (text != null && frames < Window) return;
        text = Format(new FrameFigures(frameSum / frames, gameSum / frames, figures.ManagedBytes, figures.DrawCalls), status());
        frameSum = gameSum = 0;
        frames = 0;
    }

    /// <summary>The read-out's lines for these (averaged) figures and the shell's state.</summary>
    public static string Format(FrameFigures f, ShellStatus s)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        double fps = f.FrameSeconds > 0 ? 1.0 / f.FrameSeconds : 0;
        b.Append(c, $"fps {fps:0}\n");
        b.Append(c, $"frame {f.FrameSeconds * 1000:0.0} ms\n");
        b.Append(c, $"game cpu {f.GameSeconds * 1000:0.00} ms\n");
        b.Append(c, $"managed {f.ManagedBytes / (1024.0 * 1024.0):0.0} MB\n");
        b.Append(c, $"draw calls {f.DrawCalls}\n");
        b.Append(c, $"menu {s.Menu}\n");
        b.Append(c, $"control {s.Control}");
        if (s.Dialogs > 0) b.Append(c, $"\ndialogs {s.Dialogs}");
        return b.ToString();
    }
}

namespace Atelier.Desktop.Window;

/// <summary>A rectangle of the desktop in screen coordinates: a monitor, or the window's inside.</summary>
public readonly record struct DesktopArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area the two share, in square pixels (0 when they do not meet).</summary>
    public long Overlap(DesktopArea other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>Where the window was and how big, in the windowed state, and whether it was full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 225, MinHeight = 400;

    public DesktopArea Area => new(X, Y, Width, Height);

    /// <summary>
    /// The placement moved and shrunk so that it lies wholly on the monitor it overlaps most (a monitor
    /// unplugged, a smaller screen, a changed arrangement). Null, with the reason, when it lies off every monitor.
    /// </summary>
    public static WindowPlacement? Fit(WindowPlacement saved, IReadOnlyList<DesktopArea> monitors, out string? why)
    {
        why = null;
        if (monitors.Count == 0)
        {
            why = "no monitor is known";
            return null;
        }
        DesktopArea best = default;
        long most = 0;
        foreach (var m in monitors)
        {
            long o = saved.Area.Overlap(m);
            if (o > most) { most = o; best = m; }
        }
        if (most == 0)
        {
            why = $"the window at {saved.X},{saved.Y} lies off every monitor";
            return null;
        }
        int w = Math.Min(saved.Width, best.Width), h = Math.Min(saved.Height, best.Height);
        int x = Math.Clamp(saved.X, best.X, best.Right - w), y = Math.Clamp(saved.Y, best.Y, best.Bottom - h);
        return saved with { X = x, Y = y, Width = w, Height = h };
    }
}

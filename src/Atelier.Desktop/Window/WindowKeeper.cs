using Raylib_cs;

namespace Atelier.Desktop.Window;

/// <summary>
/// Keeps the window where the player left it: puts it back at start (fitted to today's monitors), toggles
/// full screen (a borderless window over the whole monitor, which works with and without a window
/// manager), and writes the placement when it has settled after a move or resize, on a toggle, and on quit.
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>Frames a changed placement must hold before it is written (a drag of the window writes once).</summary>
    public const int SettleFrames = 30;

    private readonly string dataDir;
    private readonly Action<string> log;
    private WindowPlacement? windowed;
    private WindowPlacement? written;
    private int unchangedFor;

    public WindowKeeper(string dataDir, Action<string> log)
    {
        this.dataDir = dataDir;
        this.log = log;
    }

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// After the window opened: the stored placement (<paramref name="stored"/>, read from the data folder)
    /// fitted to the monitors, or the opening one fitted when there is none.
    /// </summary>
    public void Restore(WindowPlacement? stored)
    {
        var monitors = Monitors();
        WindowPlacement? placement = null;
        if (stored != null)
        {
            placement = WindowPlacement.Fit(stored, monitors, out var why);
            if (placement == null) log($"window: the stored placement is ignored: {why}");
        }
        placement ??= WindowPlacement.Fit(Current(false), monitors, out _);
        if (placement != null)
        {
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
            windowed = placement with { FullScreen = false };
            if (stored is { FullScreen: true }) ToggleFullScreen();
        }
        written = stored;
    }

    /// <summary>F11: full screen on or off; the choice is kept.</summary>
    public void ToggleFullScreen()
    {
        if (!FullScreen) windowed = Current(false);
        Raylib.ToggleBorderlessWindowed();
        log("window: full screen " + (FullScreen ? "on" : "off"));
        Save();
    }

    /// <summary>Once a frame: notes a moved or resized window and writes it once it has settled.</summary>
    public void Track()
    {
        // A minimised window reports a place far off every screen (on some systems); the last real one is kept.
        if (Raylib.IsWindowMinimized()) return;
        if (!FullScreen)
        {
            var now = Current(false);
            if (now != windowed)
            {
                windowed = now;
                unchangedFor = 0;
                return;
            }
        }
        if (unchangedFor < SettleFrames && ++unchangedFor == SettleFrames && Placement() != written) Save();
    }

    /// <summary>Writes the placement now (on quit, on a toggle) unless the file already holds it.</summary>
    public void Save()
    {
        var p = Placement();
        if (p == null || p == written) return;
        if (WindowSettingsFile.Save(dataDir, p, log)) written = p;
    }

    /// <summary>What the file should hold: the windowed placement and whether full screen is on.</summary>
    private WindowPlacement? Placement() => windowed == null ? null : windowed with { FullScreen = FullScreen };

    private static WindowPlacement Current(bool fullScreen)
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullScreen);
    }

    private static List<DesktopArea> Monitors()
    {
        var list = new List<DesktopArea>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new DesktopArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}

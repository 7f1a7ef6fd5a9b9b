using System.Runtime.InteropServices;

namespace Atelier.Desktop;

/// <summary>
/// Whether a window can be opened here at all. On Linux the window library ends the process when it finds no
/// display, so the display is tried first: a connection to the X server named by DISPLAY is opened and kept
/// for the run (closing the only client would make a bare X server reset just as the window connects).
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can be tried, else why not (one line).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        try
        {
            if (connection == IntPtr.Zero) connection = OpenDisplay(null);
            return connection == IntPtr.Zero ? $"the display {display} cannot be reached" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library only the window library itself can tell.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr OpenDisplay(string? name);

    private static IntPtr connection;
}

using System.Runtime.InteropServices;

namespace Atelier.Desktop.Window;

/// <summary>
/// The X input method's table of compose sequences, left empty for this process. The window library opens an
/// input method with the window, and the X library then parses the locale's compose file (thousands of lines,
/// 20–30 ms of every window start) for typed text. The game reads keys, never typed text, so the table is pointed
/// at an empty file. A table the player chose with XCOMPOSEFILE is left as it is.
/// </summary>
internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    /// <summary>
    /// Points the table at nothing, on Linux; true when it did. Called at the program's start, before any other
    /// thread: the C library's environment is not safe to change while another thread reads it. A run without a
    /// window never opens an input method, so it changes nothing there.
    /// </summary>
    public static bool LeaveEmpty()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return false;
        try { return SetEnvironment(Variable, Empty, overwrite: 0) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

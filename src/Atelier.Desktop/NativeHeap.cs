using System.Runtime.InteropServices;

namespace Atelier.Desktop;

/// <summary>
/// The C library's heap, set once at start on Linux. By default glibc raises the size of free memory it keeps
/// at the top of a heap each time a large block is freed; the runtime compiles code on several threads, each with
/// a heap of its own, and over a long run every one of them kept megabytes that were never used again. A fixed
/// threshold hands such memory back to the system.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Free memory at the top of a heap beyond this is given back (glibc's own starting value).</summary>
    public const int TrimThreshold = 128 * 1024;

    private const int TrimThresholdParameter = -1;

    /// <summary>Fixes the trim threshold; false where the C library is not glibc or does not take it.</summary>
    public static bool Settle()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return Mallopt(TrimThresholdParameter, TrimThreshold) == 1; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}

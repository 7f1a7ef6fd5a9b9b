using System.Diagnostics;
using System.Globalization;

namespace Atelier.Desktop;

/// <summary>The program's resident memory now and at its highest so far, for the heap lines of a soak run.</summary>
internal static class ResidentMemory
{
    /// <summary>
    /// The resident size and its high-water mark in bytes. On Linux both come from the kernel's own counters
    /// (VmRSS and VmHWM); elsewhere from the process's working set.
    /// </summary>
    public static (long now, long peak) Read()
    {
        if (OperatingSystem.IsLinux() && Status("/proc/self/status") is { } fromKernel) return fromKernel;
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, self.PeakWorkingSet64);
    }

    /// <summary>VmRSS and VmHWM of a status file in bytes; null when it cannot be read or lacks either.</summary>
    internal static (long now, long peak)? Status(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        long? now = null, peak = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) now = Kilobytes(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
        }
        return now is { } n && peak is { } p ? (n, Math.Max(n, p)) : null;
    }

    private static long? Kilobytes(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb * 1024 : null;
    }
}

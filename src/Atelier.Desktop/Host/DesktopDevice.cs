using Atelier.Engine.Device;

namespace Atelier.Desktop.Host;

/// <summary>The facts of this computer that the quality tiers read.</summary>
public static class DesktopDevice
{
    public static int SystemMemoryMB()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }

    /// <summary>
    /// A desktop GL context does not tell its memory; a quarter of system memory (at most 4 GB, at least
    /// 512 MB) is a fair stand-in. Any GL 3.3 context runs every effect, so it counts as shader level 46.
    /// A software rasteriser is told as such: the quality tiers put it lowest.
    /// </summary>
    public static DeviceFacts Facts(int screenWidth, int screenHeight, float dpi, bool hasWindow, bool softwareRenderer = false)
    {
        int sys = SystemMemoryMB();
        int vm = Math.Clamp(sys / 4, 512, 4096);
        return new DeviceFacts(sys, vm, hasWindow ? 46 : 50, screenWidth, screenHeight, dpi,
            new SafeArea(0, 0, screenWidth, screenHeight), Environment.MachineName, softwareRenderer);
    }
}

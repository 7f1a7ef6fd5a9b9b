using Atelier.Desktop.Rendering;

namespace Atelier.Desktop.Window;

/// <summary>
/// Whether the window's GL context will draw on the CPU, told before the window opens: multisampling is chosen
/// with the window, and a wrong guess costs opening it a second time. A GL setting that asks for software
/// rendering decides first; then the renderer this data folder saw last time (<see cref="RendererMemo"/>); then,
/// on Linux, the machine's device nodes: without a DRI render node or a GPU maker's own device node, the GL
/// library can only rasterise in software. With none of these the window is opened for a GPU.
/// </summary>
public static class RendererGuess
{
    /// <summary>Device nodes, under /dev, of GPU drivers that have no DRI render node (one maker's own driver, a GPU shared with a virtual machine).</summary>
    public static readonly string[] VendorNodes = ["nvidiactl", "nvidia0", "dxg"];

    /// <summary>GL drivers, as GALLIUM_DRIVER names them, that draw on the CPU.</summary>
    public static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swr"];

    /// <summary>The guess and what it rests on (for the log).</summary>
    public readonly record struct Guess(bool Software, string Reason);

    /// <summary>
    /// The guess from the GL settings in <paramref name="environment"/>, the renderer seen last time (null: none
    /// stored) and the GPU device nodes found (null: the machine cannot be looked at that way).
    /// </summary>
    public static Guess Make(Func<string, string?> environment, string? remembered, IReadOnlyList<string>? gpuDevices)
    {
        if (IsSet(environment("LIBGL_ALWAYS_SOFTWARE"))) return new(true, "LIBGL_ALWAYS_SOFTWARE is set");
        var driver = environment("GALLIUM_DRIVER")?.Trim();
        if (driver != null && SoftwareDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase))
            return new(true, $"GALLIUM_DRIVER is {driver}");
        if (remembered != null) return new(GlRenderer.IsSoftware(remembered), $"the renderer last time was {remembered}");
        if (gpuDevices == null) return new(false, "the GPU is only known once a window is open");
        return gpuDevices.Count == 0
            ? new(true, "no GPU device node (no DRI render node, no maker's device)")
            : new(false, $"{gpuDevices[0]} is a GPU device node");
    }

    /// <summary>The guess for this process on this machine.</summary>
    public static Guess ForThisMachine(string? remembered) =>
        Make(Environment.GetEnvironmentVariable, remembered, OperatingSystem.IsLinux() ? GpuDevices("/dev") : null);

    /// <summary>The GPU device nodes under <paramref name="devRoot"/>: DRI render nodes and <see cref="VendorNodes"/>; null when it cannot be read.</summary>
    public static IReadOnlyList<string>? GpuDevices(string devRoot)
    {
        try
        {
            var found = new List<string>();
            var dri = Path.Combine(devRoot, "dri");
            if (Directory.Exists(dri)) found.AddRange(Directory.EnumerateFileSystemEntries(dri, "renderD*").Order(StringComparer.Ordinal));
            foreach (var name in VendorNodes)
            {
                var path = Path.Combine(devRoot, name);
                if (File.Exists(path)) found.Add(path);
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The GL library reads these switches as yes for 1, y, yes, t and true.
    private static bool IsSet(string? value) =>
        value?.Trim().ToLowerInvariant() is "1" or "y" or "yes" or "t" or "true";
}

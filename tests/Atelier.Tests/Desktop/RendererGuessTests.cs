/*
 * Checks the guess, made before a window opens, whether the machine will draw in software. Make
 * weighs the environment variables first, then the renderer name remembered from last time, then
 * the GPU device nodes found. GpuDevices finds those nodes, and its test runs on a made-up device
 * folder, so neither test depends on the hardware or environment of the machine.
 */
using Atelier.Desktop.Window;

namespace Atelier.Tests.Desktop;

public sealed class RendererGuessTests : IDisposable
{
    private readonly string dev = Path.Combine(Path.GetTempPath(), "atelier-dev-" + Guid.NewGuid().ToString("N"));

    public RendererGuessTests() => Directory.CreateDirectory(dev);

    public void Dispose() => Directory.Delete(dev, recursive: true);

    /// <summary>
    /// Attribute values cannot hold lists, so these strings stand for two different findings: a
    /// search that found no device, and no knowledge of the devices at all.
    /// </summary>
    private const string NoDevices = "", Unknown = "?";

    /// <summary>
    /// The rows with " TRUE " and "Softpipe" show that letter case is ignored in both variables,
    /// and blanks around the value in the first.
    /// </summary>
    [Theory]
    // The machine's devices alone.
    [InlineData(null, null, null, NoDevices, true)]
    [InlineData(null, null, null, "/dev/dri/renderD128", false)]
    [InlineData(null, null, null, "/dev/nvidiactl", false)]
    [InlineData(null, null, null, Unknown, false)]
    // The renderer seen last time goes before the devices, either way.
    [InlineData(null, null, "llvmpipe (LLVM 15.0.6, 256 bits)", "/dev/dri/renderD128", true)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620", NoDevices, false)]
    [InlineData(null, null, "llvmpipe (LLVM 15.0.6, 256 bits)", Unknown, true)]
    // The GL library told to draw in software goes before everything; other values do not ask for it.
    [InlineData("1", null, "Mesa Intel(R) UHD Graphics 620", "/dev/dri/renderD128", true)]
    [InlineData(" TRUE ", null, null, "/dev/dri/renderD128", true)]
    [InlineData("0", null, null, "/dev/dri/renderD128", false)]
    [InlineData("", null, null, "/dev/dri/renderD128", false)]
    [InlineData("false", null, null, NoDevices, true)]
    [InlineData(null, "llvmpipe", "Mesa Intel(R) UHD Graphics 620", "/dev/dri/renderD128", true)]
    [InlineData(null, "Softpipe", null, Unknown, true)]
    [InlineData(null, "zink", null, "/dev/dri/renderD128", false)]
    public void TheWindowIsOpenedForWhatTheMachineIsLikelyToDrawWith(string? alwaysSoftware, string? driver, string? remembered, string devices, bool software)
    {
        var env = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware, ["GALLIUM_DRIVER"] = driver };
        // Unknown becomes null. Dropping empty entries turns NoDevices into an empty list; without
        // that it would be a list with one empty name, which is not the same as no device.
        IReadOnlyList<string>? found = devices == Unknown ? null : devices.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // Variables are read through a function, so a case can set them without changing the
        // environment of the test process.
        var guess = RendererGuess.Make(name => env.GetValueOrDefault(name), remembered, found);
        Assert.Equal(software, guess.Software);
        // A reason must be given for either answer, but its wording is left open.
        Assert.False(string.IsNullOrWhiteSpace(guess.Reason));
    }

    [Fact]
    public void RenderNodesAndMakersDeviceNodesCountAsAGpuAndOtherNodesDoNot()
    {
        // A missing dri folder gives an empty list, not null, which Make would take as unknown.
        Assert.Empty(RendererGuess.GpuDevices(dev)!);                        // no dri folder at all
        Directory.CreateDirectory(Path.Combine(dev, "dri"));
        File.WriteAllText(Path.Combine(dev, "dri", "card0"), "");            // a display-only driver has no render node
        File.WriteAllText(Path.Combine(dev, "null"), "");
        Assert.Empty(RendererGuess.GpuDevices(dev)!);

        File.WriteAllText(Path.Combine(dev, "dri", "renderD129"), "");
        File.WriteAllText(Path.Combine(dev, "dri", "renderD128"), "");
        File.WriteAllText(Path.Combine(dev, "nvidiactl"), "");
        // The nodes were created with 129 before 128, so this also fixes the order: render nodes
        // by name, then the maker's node.
        Assert.Equal(
            [Path.Combine(dev, "dri", "renderD128"), Path.Combine(dev, "dri", "renderD129"), Path.Combine(dev, "nvidiactl")],
            RendererGuess.GpuDevices(dev));
    }
}

/*
 * Checks that the renderer's name alone tells software drawing from a GPU.
 */
using Atelier.Desktop.Rendering;

namespace Atelier.Tests.Desktop;

public class GlRendererTests
{
    /// <summary>
    /// The Radeon name also contains "LLVM 15.0.6", so matching on LLVM alone would take a real GPU
    /// for software. An empty or null name counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SoftwareRasterisersAreToldFromTheRendererName(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}

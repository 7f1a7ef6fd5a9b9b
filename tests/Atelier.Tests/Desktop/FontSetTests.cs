using Atelier.Desktop.Rendering;

namespace Atelier.Tests.Desktop;

public class FontSetTests
{
    // The largest text (96 virtual pixels) at the window's scale, in steps of 16, within the bounds; a scale that
    // cannot be a window's gets the standard bake.
    [Theory]
    [InlineData(1f, 96)]
    [InlineData(0.625f, 64)]        // the window as it first opens, 450 x 800
    [InlineData(0.3125f, 32)]       // the smallest window
    [InlineData(0.1f, 32)]
    [InlineData(1.5f, 144)]
    [InlineData(10f, 256)]
    [InlineData(0f, 96)]
    [InlineData(float.NaN, 96)]
    [InlineData(float.PositiveInfinity, 96)]
    public void The_bake_fits_the_largest_text_at_the_scale(float scale, int size) =>
        Assert.Equal(size, FontSet.BakeSizeFor(scale));
}

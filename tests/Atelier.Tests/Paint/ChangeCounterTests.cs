using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Paint;

namespace Atelier.Tests.Paint;

public class ChangeCounterTests
{
    /// <summary>A 128-cell counter over a mask whose left half is region 1 (blue) and right half region 2 (green).</summary>
    private static ChangeCounterManager Counter(Func<int, int, Color32>? pixel = null)
    {
        var world = new World();
        var c = world.CreateObject("counter").AddComponent<ChangeCounterManager>();
        var brush = new Texture2D(256, 256);
        brush.Fill(new Color32(255, 255, 255, 255));
        c.brushTexture = brush;
        Atelier.Flow.AtelierGame.ResetStatics();
        Atelier.Presentation.QualityManager.Bind(Atelier.Engine.Device.DeviceFacts.Headless with { SystemMemoryMB = 2000 }, null);
        var mask = new Texture2D(256, 256);
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
                mask.SetPixel32(x, y, pixel?.Invoke(x, y) ?? (x < 128 ? new Color32(0, 0, 255) : new Color32(0, 255, 0)));
        c.MaskTexture = mask;
        c.EnsureGrid();
        return c;
    }

    [Fact]
    public void OnlyCellsOfExactlyTheRegionColourCount()
    {
        // Region 1 with a soft edge: pixels at x 120..127 are a blended blue and never count.
        var c = Counter((x, y) => x < 120 ? new Color32(0, 0, 255) : x < 128 ? new Color32(0, 0, 200) : new Color32(0, 255, 0));
        Assert.Equal(128, c.len);
        c.ResetRatio(1);
        Assert.Equal(60 * 128, c.total);
        c.ResetRatio(5);                       // no pixel is magenta
        Assert.Equal(0, c.total);
        Assert.Equal(0f, c.Ratio);
    }

    [Fact]
    public void ACellNeedsFiveFullHitsAndIsCountedOnce()
    {
        var c = Counter();
        c.ResetRatio(1);
        for (int i = 0; i < 4; i++) c.Hit(-0.2f, 0, 0);
        Assert.Equal(0, c.count);
        c.Hit(-0.2f, 0, 0);
        int reached = c.count;
        Assert.True(reached > 0);
        for (int i = 0; i < 50; i++) c.Hit(-0.2f, 0, 0);
        Assert.Equal(reached, c.count);
        Assert.True(c.count <= 60 * 60);       // never more than the footprint's cells of the region
    }

    [Theory]
    [InlineData(0.25f, 0f, false)]
    [InlineData(0.3f, 0f, false)]
    [InlineData(0f, 0.25f, false)]
    [InlineData(-0.2501f, 0f, true)]           // less than a cell below the edge still lands in cell 0
    [InlineData(-0.26f, 0f, false)]
    public void HitsAtTheGridEdges(float x, float z, bool counts)
    {
        var c = Counter((_, _) => new Color32(0, 0, 255));
        c.ResetRatio(1);
        for (int i = 0; i < 5; i++) c.Hit(x, 0, z);
        Assert.Equal(counts, c.count > 0);
    }

    [Fact]
    public void PaintOutsideTheRegionLeavesTheCountAlone()
    {
        var c = Counter();
        c.ResetRatio(1);
        for (int i = 0; i < 10; i++) c.Hit(0.2f, 0, 0);   // deep inside region 2
        Assert.Equal(0, c.count);
    }
}

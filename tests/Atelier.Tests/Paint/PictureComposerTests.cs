/*
 * Checks that rebuilding part of a picture, or of a hint glow, leaves the same pixels as building
 * it whole. The two rebuild tests build a target, alter its paint, rebuild just the rectangle that
 * RegionBounds gives for one region, then compare with a second texture built whole from the
 * altered paint. The last test checks those rectangles against a pixel by pixel search. Seeded
 * noise and a fixed mask make each run identical.
 */
using Atelier.Engine.Rendering;
using Atelier.Paint;

namespace Atelier.Tests.Paint;

public class PictureComposerTests
{
    private const int Size = 64;

    private static Texture2D Noise(int w, int h, int seed, bool mask = false)
    {
        var t = new Texture2D(w, h, "t" + seed);
        var rng = new Random(seed);
        for (int i = 0; i < t.Pixels.Length; i++)
        {
            if (mask)
            {
                // Blocks of regions: each code in two 32 × 32 blocks of the mask, one above the other.
                int x = i % w, y = i / w, code = (x / 32 + 4 * (y / 32)) % 8;
                // Red stands for 4 in the code, green for 2 and blue for 1, so code 6 is stored as
                // (255, 255, 0).
                t.Pixels[i] = new Color32((byte)((code & 4) != 0 ? 255 : 0), (byte)((code & 2) != 0 ? 255 : 0), (byte)((code & 1) != 0 ? 255 : 0), 255);
            }
            else t.Pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        }
        return t;
    }

    /// <summary>
    /// Entry r belongs to region r + 1. Odd entries have a main layer half as wide as the picture,
    /// entry 3 has no second layer, and entries 0 and 3 are filled, so the regions tested differ in
    /// size, fill and layer count.
    /// </summary>
    private static RegionLayers[] Layers(int seed) => Enumerable.Range(0, 6).Select(r => new RegionLayers(
        Noise(r % 2 == 0 ? Size : Size / 2, Size, seed + r), r == 3 ? null : Noise(Size * 2, Size * 2, seed + 10 + r),
        new Color(r / 6f, 0.5f, 1 - r / 6f), FillOn: r % 3 == 0)).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Recomposing_the_rectangle_of_a_repainted_region_matches_composing_it_all(int region)
    {
        var mask = Noise(Size * 2, Size * 2, 0, mask: true);
        var detail = Noise(Size, Size, 99);
        var layers = Layers(1);
        var target = new Texture2D(Size, Size, "picture");
        PictureComposer.ComposePicture(target, mask, layers, detail, 0.4f);

        // A fresh coat on one region.
        var main = layers[region - 1].Main!;
        var rng = new Random(region);
        for (int i = 0; i < main.Pixels.Length; i += 3) main.Pixels[i] = new Color32(9, (byte)rng.Next(256), 200, (byte)rng.Next(256));
        var bounds = new (int x0, int y0, int x1, int y1)[8];
        PictureComposer.RegionBounds(mask, Size, Size, bounds);
        var b = bounds[region];
        // The rectangle also takes in other regions: code 1 spans x 16 to 32 and y 0 to 48, with
        // code 5 between its two blocks. The single bit in codes names the repainted region, and
        // the comparison below covers its neighbours too.
        PictureComposer.ComposePicture(target, mask, layers, detail, 0.4f, b.x0, b.y0, b.x1, b.y1, codes: 1 << region);

        var whole = new Texture2D(Size, Size, "whole");
        PictureComposer.ComposePicture(whole, mask, layers, detail, 0.4f);
        Assert.Equal(whole.Pixels, target.Pixels);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Rebuilding_the_hint_over_its_region_rectangle_matches_building_it_all(int region)
    {
        var mask = Noise(Size * 2, Size * 2, 0, mask: true);
        var paint = Noise(Size / 2, Size, 3);
        var earlier = Noise(Size * 2, Size * 2, 4);
        var glow = new Texture2D(Size, Size, "hint");
        HintOverlay.Build(glow, mask, region, paint, earlier);
        // The paint changes after the first build, so glow is out of date until the partial build.
        // The cast keeps the low byte: i = 38 gives 266, stored as 10.
        for (int i = 0; i < paint.Pixels.Length; i += 2) paint.Pixels[i] = new Color32(1, 2, 3, (byte)(i * 7));
        var bounds = new (int x0, int y0, int x1, int y1)[8];
        PictureComposer.RegionBounds(mask, Size, Size, bounds);
        var b = bounds[region];
        HintOverlay.Build(glow, mask, region, paint, earlier, b.x0, b.y0, b.x1, b.y1);

        var whole = new Texture2D(Size, Size, "whole");
        HintOverlay.Build(whole, mask, region, paint, earlier);
        Assert.Equal(whole.Pixels, glow.Pixels);
    }

    [Fact]
    public void Region_bounds_are_the_tightest_rectangles_around_each_code()
    {
        var mask = Noise(Size * 2, Size * 2, 0, mask: true);
        var bounds = new (int x0, int y0, int x1, int y1)[8];
        PictureComposer.RegionBounds(mask, Size, Size, bounds);
        for (int code = 0; code < 8; code++)
        {
            // The mask is twice the picture's size, so picture pixel (1, 1) is read at mask pixel
            // (2, 2).
            var pixels = Enumerable.Range(0, Size * Size)
                .Where(i => PictureComposer.Code(mask.GetPixel32(i % Size * 2, i / Size * 2)) == code).ToList();
            var expected = pixels.Count == 0 ? (Size, Size, 0, 0)
                : (pixels.Min(i => i % Size), pixels.Min(i => i / Size), pixels.Max(i => i % Size) + 1, pixels.Max(i => i / Size) + 1);
            Assert.Equal(expected, bounds[code]);
        }
        // The array still holds the earlier rectangles, so a null mask has to overwrite them: code
        // 0 takes the whole picture and code 1 becomes empty, with its minimum above its maximum.
        PictureComposer.RegionBounds(null, Size, Size, bounds);
        Assert.Equal((0, 0, Size, Size), bounds[0]);
        Assert.Equal((Size, Size, 0, 0), bounds[1]);
    }
}

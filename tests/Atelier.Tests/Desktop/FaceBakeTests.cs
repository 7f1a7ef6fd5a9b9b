using Atelier.Desktop.Rendering;
using Raylib_cs;

namespace Atelier.Tests.Desktop;

public class FaceBakeTests
{
    /// <summary>
    /// A face rasterised off the window's thread is the font raylib's own loading makes from the same file: the
    /// same glyphs, metrics, places in the atlas and pixels. Needs no window: without one raylib makes no texture.
    /// </summary>
    [Fact]
    public async Task AFaceRasterisedAheadIsTheFontRaylibMakes()
    {
        var codepoints = FontSet.Codepoints();
        var path = FontSet.Find(FontSet.RegularCandidates) ?? FontSet.Find(FontSet.BoldCandidates);
        if (path == null)
        {
            // A machine without any of the game's fonts: nothing is baked and the built-in font stands in.
            Assert.Null(await FaceBake.Start(null, codepoints, 24, mipmaps: false));
            return;
        }
        const int size = 40;
        using var bake = await FaceBake.Start(path, codepoints, size, mipmaps: true);
        Assert.NotNull(bake);
        Compare(Raylib.LoadFontEx(path, size, codepoints, codepoints.Length), bake.Glyphs);
    }

    private static unsafe void Compare(Font expected, Font font)
    {
        try
        {
            Assert.Equal(expected.BaseSize, font.BaseSize);
            Assert.Equal(expected.GlyphCount, font.GlyphCount);
            Assert.Equal(expected.GlyphPadding, font.GlyphPadding);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo want = expected.Glyphs[i], got = font.Glyphs[i];
                Assert.Equal((want.Value, want.OffsetX, want.OffsetY, want.AdvanceX), (got.Value, got.OffsetX, got.OffsetY, got.AdvanceX));
                Assert.Equal(expected.Recs[i], font.Recs[i]);
                Assert.Equal((want.Image.Width, want.Image.Height, want.Image.Format), (got.Image.Width, got.Image.Height, got.Image.Format));
                int bytes = Raylib.GetPixelDataSize(got.Image.Width, got.Image.Height, got.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(want.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(got.Image.Data, bytes)),
                    $"glyph {want.Value} differs");
            }
        }
        finally
        {
            Raylib.UnloadFontData(expected.Glyphs, expected.GlyphCount);
            Raylib.MemFree(expected.Recs);
        }
    }
}

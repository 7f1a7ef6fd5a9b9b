using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// One face rasterised at one size: its glyphs packed into an atlas image, all in memory, the same font raylib's
/// own loading makes. Rasterising needs no window and takes the longest part of baking, so it can run on a
/// worker thread while the window opens; <see cref="Upload"/> then makes the atlas a texture on the window's
/// thread. Whichever of <see cref="Upload"/> and <see cref="Dispose"/> comes first frees the memory.
/// </summary>
internal sealed unsafe class FaceBake : IDisposable
{
    // The padding raylib's own font loading leaves round each glyph in the atlas.
    private const int GlyphPadding = 4;

    private Font font;
    private Image atlas;
    private bool taken;

    private FaceBake(Font font, Image atlas)
    {
        this.font = font;
        this.atlas = atlas;
    }

    /// <summary>The pixel size the face was rasterised at.</summary>
    public int Size => font.BaseSize;

    /// <summary>The font without its texture, for looking at what was baked.</summary>
    internal Font Glyphs => font;

    /// <summary>Rasterises the face in <paramref name="path"/> (any thread); null when the file cannot be read as a font.</summary>
    public static FaceBake? Rasterise(string path, int[] codepoints, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        // Each glyph's own image is cut from the atlas, as raylib does, for drawing text into images.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new FaceBake(font, atlas);
    }

    /// <summary>Starts rasterising on a worker thread; the task's answer is null when there is no face to bake.</summary>
    public static Task<FaceBake?> Start(string? path, int[] codepoints, int size) =>
        path == null ? Task.FromResult<FaceBake?>(null) : Task.Run(() => Rasterise(path, codepoints, size));

    /// <summary>The font with its atlas as a texture (window thread): the caller owns it and unloads it with <see cref="Raylib.UnloadFont"/>.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(taken, this);
        taken = true;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (taken) return;
        taken = true;
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
        Raylib.UnloadImage(atlas);
    }
}

using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// One face rasterised at one size: its glyphs packed into an atlas image, all in memory, the same font raylib's
/// own loading makes, and on request the atlas's mipmaps (<see cref="MipChain"/>). None of it needs a window, so
/// it can run on a worker thread while the window opens; <see cref="Upload"/> then makes the atlas a texture on
/// the window's thread. Whichever of <see cref="Upload"/> and <see cref="Dispose"/> comes first frees the memory.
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

    /// <summary>The atlas's mipmaps were made with it.</summary>
    public bool HasMipmaps => atlas.Mipmaps > 1;

    /// <summary>
    /// Rasterises the face in <paramref name="path"/> (any thread), with the atlas's mipmaps when
    /// <paramref name="mipmaps"/>; null when the file cannot be read as a font.
    /// </summary>
    public static FaceBake? Rasterise(string path, int[] codepoints, int size, bool mipmaps)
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
        if (mipmaps) atlas = WithMipmaps(atlas);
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
    public static Task<FaceBake?> Start(string? path, int[] codepoints, int size, bool mipmaps) =>
        path == null ? Task.FromResult<FaceBake?>(null) : Ahead.Run(() => Rasterise(path, codepoints, size, mipmaps));

    private static Image WithMipmaps(Image atlas)
    {
        int bytesPerPixel = Raylib.GetPixelDataSize(1, 1, atlas.Format);
        int top = atlas.Width * atlas.Height * bytesPerPixel, length = MipChain.Length(atlas.Width, atlas.Height, bytesPerPixel);
        var chain = (byte*)Raylib.MemAlloc((uint)length);
        MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, top), atlas.Width, atlas.Height, bytesPerPixel, new Span<byte>(chain, length));
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipChain.LevelCount(atlas.Width, atlas.Height);
        return atlas;
    }

    /// <summary>
    /// The font with its atlas as a texture with mipmaps, filtered trilinearly (window thread): the mipmaps made
    /// with the atlas when <paramref name="ownMipmaps"/>, else the GL driver's. The caller owns the font and
    /// unloads it with <see cref="Raylib.UnloadFont"/>; a texture id of 0 means the upload failed.
    /// </summary>
    public Font Upload(bool ownMipmaps)
    {
        ObjectDisposedException.ThrowIf(taken, this);
        taken = true;
        var image = atlas;
        bool own = ownMipmaps && HasMipmaps;
        if (!own) image.Mipmaps = 1;                     // the first level alone; the driver makes the rest
        font.Texture = Raylib.LoadTextureFromImage(image);
        // The atlas's pixels, a few megabytes, are handed back on another thread: the window's thread draws on.
        var pixels = (nint)atlas.Data;
        ThreadPool.UnsafeQueueUserWorkItem(static p => Raylib.MemFree((void*)p), pixels, preferLocal: false);
        atlas = default;
        if (font.Texture.Id == 0) return font;
        if (!own)
        {
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(&texture);
            font.Texture = texture;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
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

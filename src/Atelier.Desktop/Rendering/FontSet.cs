using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The game's type: a bold and a regular sans found on the machine, baked at the largest size the game
/// draws at the virtual screen's scale, with mipmaps so that small text in a small window stays smooth;
/// baked again, larger, when the window shows the picture larger than the virtual screen. raylib's
/// built-in font when none is found. The first bake is rasterised on worker threads from the moment the set
/// is made, which needs no window, and becomes textures when text is first drawn. On a software rasteriser the
/// mipmaps are made with the bake as well (<see cref="MipChain"/>).
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BakeSize = 96;
    /// <summary>The largest bake, for very large windows.</summary>
    public const int MaxBakeSize = 256;

    public static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        WindowsFont("segoeuib.ttf"),
        WindowsFont("arialbd.ttf"),
    ];

    public static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        WindowsFont("segoeui.ttf"),
        WindowsFont("arial.ttf"),
    ];

    private bool ownsBold, ownsRegular;
    private readonly string? regularPath;
    // The regular face comes from a file of its own; else the bold face stands in for it.
    private readonly bool separateRegular;
    private readonly int[] codepoints = Codepoints();
    private Font bold, regular;
    // The first bake of each face while it is rasterised; each becomes a texture when it is first drawn with.
    private Task<FaceBake?>? pendingBold, pendingRegular;

    public Font Bold
    {
        get { TakeBold(); return bold; }
    }

    public Font Regular
    {
        get { TakeRegular(); return regular; }
    }

    /// <summary>The file the bold face came from; null when the built-in font is used.</summary>
    public string? BoldPath { get; }
    /// <summary>The pixel size the faces are baked at.</summary>
    public int Baked { get; private set; }

    /// <summary>
    /// Finds the faces and starts rasterising them, with their mipmaps when the window is expected to draw in
    /// software; needs no window, but the set is used on the window's thread.
    /// </summary>
    public FontSet(bool expectSoftware)
    {
        BoldPath = Find(BoldCandidates);
        regularPath = Find(RegularCandidates);
        separateRegular = regularPath != null && regularPath != BoldPath;
        Baked = BakeSize;
        SoftwareRasteriser = expectSoftware;
        pendingBold = FaceBake.Start(BoldPath, codepoints, BakeSize, expectSoftware);
        if (separateRegular) pendingRegular = FaceBake.Start(regularPath, codepoints, BakeSize, expectSoftware);
    }

    /// <summary>The window draws in software: the faces' mipmaps are made on the CPU, not by the GL driver.</summary>
    public bool SoftwareRasteriser { get; set; }

    private void TakeBold() => Take(ref pendingBold, ref bold, ref ownsBold);

    private void TakeRegular()
    {
        if (separateRegular)
        {
            Take(ref pendingRegular, ref regular, ref ownsRegular);
            return;
        }
        TakeBold();
        regular = bold;
    }

    // The first bake of a face as a texture, once it is rasterised (waiting for it when it is not yet).
    private void Take(ref Task<FaceBake?>? pending, ref Font font, ref bool owns)
    {
        if (pending == null) return;
        var bake = pending.GetAwaiter().GetResult();
        pending = null;
        (font, owns) = Upload(bake);
    }

    /// <summary>The bake size for text drawn at <paramref name="scale"/> window pixels per virtual-screen pixel.</summary>
    public static int BakeSizeFor(float scale) =>
        scale <= 1f ? BakeSize : Math.Min(MaxBakeSize, (int)MathF.Ceiling(BakeSize * scale / 16f) * 16);

    /// <summary>Bakes the faces again when text is about to be drawn larger than they were baked.</summary>
    public void EnsureSize(float scale)
    {
        int want = BakeSizeFor(scale);
        if (want <= Baked) return;
        TakeBold();
        TakeRegular();
        Unload();
        Baked = want;
        (bold, ownsBold) = Upload(BoldPath == null ? null : FaceBake.Rasterise(BoldPath, codepoints, want, SoftwareRasteriser));
        if (separateRegular) (regular, ownsRegular) = Upload(FaceBake.Rasterise(regularPath!, codepoints, want, SoftwareRasteriser));
        else regular = bold;
    }

    /// <summary>Latin-1 and the few typographic marks the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public static string? Find(IEnumerable<string> candidates)
    {
        foreach (var path in candidates)
            if (path.Length > 0 && File.Exists(path)) return path;
        return null;
    }

    private static string WindowsFont(string file)
    {
        var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return dir.Length == 0 ? "" : Path.Combine(dir, file);
    }

    private (Font font, bool owned) Upload(FaceBake? bake)
    {
        if (bake == null) return (Raylib.GetFontDefault(), false);
        var font = bake.Upload(ownMipmaps: SoftwareRasteriser);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Texture.Id != 0) Raylib.UnloadTexture(font.Texture);
            unsafe
            {
                Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                Raylib.MemFree(font.Recs);
            }
            return (Raylib.GetFontDefault(), false);
        }
        return (font, true);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    private void Unload()
    {
        if (ownsRegular) Raylib.UnloadFont(regular);
        if (ownsBold) Raylib.UnloadFont(bold);
        ownsRegular = ownsBold = false;
    }

    public void Dispose()
    {
        // A first bake never drawn with is let go now when it is done, else when it is, without waiting for it.
        foreach (var pending in new[] { pendingBold, pendingRegular })
        {
            if (pending == null) continue;
            if (pending.IsCompletedSuccessfully) pending.Result?.Dispose();
            else pending.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
        pendingBold = pendingRegular = null;
        Unload();
    }
}

using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The game's type: a bold and a regular sans found on the machine, baked at the largest size the game
/// draws at the virtual screen's scale, with mipmaps so that small text in a small window stays smooth;
/// baked again, larger, when the window shows the picture larger than the virtual screen. raylib's
/// built-in font when none is found.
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
    private readonly int[] codepoints = Codepoints();

    public Font Bold { get; private set; }
    public Font Regular { get; private set; }
    /// <summary>The file the bold face came from; null when the built-in font is used.</summary>
    public string? BoldPath { get; }
    /// <summary>The pixel size the faces are baked at.</summary>
    public int Baked { get; private set; }

    public FontSet()
    {
        BoldPath = Find(BoldCandidates);
        regularPath = Find(RegularCandidates);
        Bake(BakeSize);
    }

    /// <summary>The bake size for text drawn at <paramref name="scale"/> window pixels per virtual-screen pixel.</summary>
    public static int BakeSizeFor(float scale) =>
        scale <= 1f ? BakeSize : Math.Min(MaxBakeSize, (int)MathF.Ceiling(BakeSize * scale / 16f) * 16);

    /// <summary>Bakes the faces again when text is about to be drawn larger than they were baked.</summary>
    public void EnsureSize(float scale)
    {
        int want = BakeSizeFor(scale);
        if (want <= Baked) return;
        Unload();
        Bake(want);
    }

    private void Bake(int size)
    {
        Baked = size;
        (Bold, ownsBold) = Load(BoldPath, codepoints, size);
        if (regularPath != null && regularPath != BoldPath) (Regular, ownsRegular) = Load(regularPath, codepoints, size);
        else Regular = Bold;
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

    private static unsafe (Font font, bool owned) Load(string? path, int[] codepoints, int size)
    {
        if (path == null) return (Raylib.GetFontDefault(), false);
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return (Raylib.GetFontDefault(), false);
        // Text is drawn straight into the window, often much smaller than it was baked: mipmaps keep it smooth.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(&texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    private void Unload()
    {
        if (ownsRegular) Raylib.UnloadFont(Regular);
        if (ownsBold) Raylib.UnloadFont(Bold);
        ownsRegular = ownsBold = false;
    }

    public void Dispose() => Unload();
}

using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The game's type: a bold and a regular sans found on the machine, baked once at the largest size the
/// game draws and filtered bilinearly; raylib's built-in font when none is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BakeSize = 96;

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

    private readonly bool ownsBold, ownsRegular;

    public Font Bold { get; }
    public Font Regular { get; }
    /// <summary>The file the bold face came from; null when the built-in font is used.</summary>
    public string? BoldPath { get; }

    public FontSet()
    {
        var codepoints = Codepoints();
        BoldPath = Find(BoldCandidates);
        (Bold, ownsBold) = Load(BoldPath, codepoints);
        var regularPath = Find(RegularCandidates);
        if (regularPath != null && regularPath != BoldPath) (Regular, ownsRegular) = Load(regularPath, codepoints);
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

    private static (Font font, bool owned) Load(string? path, int[] codepoints)
    {
        if (path == null) return (Raylib.GetFontDefault(), false);
        var font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return (Raylib.GetFontDefault(), false);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (ownsRegular) Raylib.UnloadFont(Regular);
        if (ownsBold) Raylib.UnloadFont(Bold);
    }
}

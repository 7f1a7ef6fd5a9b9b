using Atelier.Engine.Rendering;

namespace Atelier.Content.Painting;

/// <summary>
/// The cover prints, one per sticker: cheerful repeating patterns on paper that tile seamlessly. Sticker
/// n is shown on the covers that hide the picture's regions before they open.
/// </summary>
internal static partial class StickerPatterns
{
    public const int Count = 18;

    public static readonly IReadOnlyList<string> Names =
    [
        "dots", "stripes", "stars", "hearts", "checks", "waves", "flowers", "confetti", "leaves",
        "clouds", "zigzag", "scales", "diamonds", "rainbows", "paws", "moons", "cherries", "triangles",
    ];

    /// <summary>The print of sticker <paramref name="n"/> (0..17), a new 256 × 256 texture.</summary>
    public static Texture2D Make(int n)
    {
        var canvas = n switch
        {
            0 => Dots(),
            1 => Stripes(),
            2 => Stars(),
            3 => Hearts(),
            4 => Checks(),
            5 => Waves(),
            6 => Flowers(),
            7 => Confetti(),
            8 => Leaves(),
            9 => Clouds(),
            10 => Zigzag(),
            11 => Scales(),
            12 => Diamonds(),
            13 => Rainbows(),
            14 => Paws(),
            15 => Moons(),
            16 => Cherries(),
            17 => Triangles(),
            _ => throw new ArgumentOutOfRangeException(nameof(n), n, "stickers are numbered 0-17"),
        };
        return canvas.ToTexture(TextureName(n), 7 + n * 13);
    }

    /// <summary>The name of print <paramref name="n"/>'s texture; every print is <see cref="PatternCanvas.Size"/> square.</summary>
    public static string TextureName(int n) => "sticker_" + Names[n];
}

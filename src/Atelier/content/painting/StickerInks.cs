using Atelier.Engine.Rendering;

namespace Atelier.Content.Painting;

/// <summary>The studio's colours as the cover prints use them: a little faded towards the paper, so the covers stay calm.</summary>
internal static class StickerInks
{
    public static readonly Color Paper = Palette.Paper;
    public static readonly Color Cream = Color.FromHex("#FFFDF8");
    public static readonly Color Coral = Soft(Palette.Coral);
    public static readonly Color Teal = Soft(Palette.Teal);
    public static readonly Color Sky = Soft(Palette.Sky);
    public static readonly Color Gold = Soft(Palette.Gold);
    public static readonly Color Plum = Soft(Palette.Vip, 0.35f);
    public static readonly Color InkTone = Soft(Palette.Ink, 0.3f);
    public static readonly Color Wood = Soft(Palette.Wood, 0.1f);
    public static readonly Color Leaf = Soft(Color.FromHex("#5DB86A"));

    /// <summary>The colour faded towards the paper by <paramref name="k"/>.</summary>
    public static Color Soft(Color c, float k = 0.2f) => Color.Lerp(c, Palette.Paper, k);

    /// <summary>Paper with a touch (<paramref name="k"/>) of the colour, for grounds.</summary>
    public static Color Tinted(Color c, float k) => Color.Lerp(Palette.Paper, c, k);

    /// <summary>One of <paramref name="set"/>, chosen by a number in [0, 1).</summary>
    public static Color Pick(float r, params Color[] set) => set[Math.Min((int)(r * set.Length), set.Length - 1)];
}

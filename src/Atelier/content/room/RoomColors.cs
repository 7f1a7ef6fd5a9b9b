/*
 * Supplies the tints that the room's models and sparkles are coloured with, as fixed fields: some
 * taken straight from Palette, some blended from two palette colours by Mix, the rest given in
 * hex. Model code then varies a tint through Shade, whose k of 1.08 moves a colour 8 percent of
 * the way to white, while 0.9 multiplies its channels; alpha stays as it was in both cases.
 */
using Atelier.Engine.Rendering;

namespace Atelier.Content.Room;

/// <summary>The studio's material colours: the game palette and the wood, leaf and pottery tones beside it.</summary>
internal static class RoomColors
{
    public static readonly Color Wall = Palette.Paper;
    public static readonly Color WallLow = Mix(Palette.Paper, Palette.Coral, 0.2f);
    public static readonly Color Trim = Color.FromHex("#FFFAF0");
    public static readonly Color Wood = Palette.Wood;
    public static readonly Color WoodLight = Color.FromHex("#DDA872");
    public static readonly Color WoodDark = Color.FromHex("#A8703F");
    public static readonly Color WoodDeep = Color.FromHex("#8A5A33");
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Coral = Palette.Coral;
    public static readonly Color Teal = Palette.Teal;
    public static readonly Color Sky = Palette.Sky;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Plum = Palette.Vip;
    public static readonly Color Paper = Palette.Paper;
    /// <summary>
    /// A slightly warm white, not the Color.White that Shade blends toward.
    /// </summary>
    public static readonly Color White = Color.FromHex("#FFFDF8");
    public static readonly Color Leaf = Color.FromHex("#5DB86A");
    public static readonly Color LeafDark = Color.FromHex("#3E9A5A");
    public static readonly Color LeafLight = Color.FromHex("#8FD27A");
    public static readonly Color Clay = Color.FromHex("#E27B56");
    public static readonly Color Fabric = Mix(Palette.Teal, Palette.Paper, 0.25f);
    public static readonly Color Cushion = Mix(Palette.Coral, Palette.Paper, 0.2f);
    public static readonly Color Metal = Mix(Palette.Ink, Palette.Paper, 0.35f);

    /// <summary>
    /// t is the share of b: WallLow, with 0.2, is four fifths Paper and one fifth Coral.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>The colour darkened (k below 1) or lightened toward white (k above 1).</summary>
    public static Color Shade(Color c, float k) => k <= 1
        ? new Color(c.R * k, c.G * k, c.B * k, c.A)
        : Color.Lerp(c, Color.White, Math.Clamp(k - 1, 0, 1)) with { A = c.A };
}

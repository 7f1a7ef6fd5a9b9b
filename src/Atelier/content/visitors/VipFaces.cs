using System.Numerics;
using Atelier.Content.Atlas;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Visitors;

/// <summary>
/// The face sheet of a VIP client: four expressions in the four quarters of one texture, eyes in the upper
/// half of each quarter and the mouth in the lower half. The face parts read the quarter that their texture
/// offset points at: (0, 0) calm, (0.5, 0) delighted, (0, 0.5) amazed, (0.5, 0.5) a wink and a grin.
/// </summary>
internal static class VipFaces
{
    public const int Size = 256;
    public const int Quarter = Size / 2;

    /// <summary>Where the eye part reads inside the calm quarter (texture coordinates).</summary>
    public static readonly (Vector2 min, Vector2 max) EyeUv = (new(0f, 0.25f), new(0.5f, 0.5f));
    /// <summary>Where the mouth part reads inside the calm quarter.</summary>
    public static readonly (Vector2 min, Vector2 max) MouthUv = (new(0.125f, 0.02f), new(0.375f, 0.22f));

    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Blush = Palette.Coral.WithAlpha(0.45f);
    private static readonly Color MouthInside = Color.Lerp(Palette.Vip, Palette.Ink, 0.45f);
    private static readonly Color Tongue = Color.Lerp(Palette.Coral, Palette.Paper, 0.2f);

    /// <summary>The sheet of client <paramref name="who"/> (0 or 1); their brows take the hair colour.</summary>
    public static Texture2D Sheet(int who, Color brow)
    {
        var c = new SpriteCanvas(Size, Size);
        Quarter0(c, new Vector2(0, Quarter), brow, who);
        Quarter1(c, new Vector2(Quarter, Quarter), brow, who);
        Quarter2(c, new Vector2(0, 0), brow, who);
        Quarter3(c, new Vector2(Quarter, 0), brow, who);
        return c.ToTexture(SheetName(who));
    }

    /// <summary>The name of client <paramref name="who"/>'s sheet (<see cref="Size"/> square).</summary>
    public static string SheetName(int who) => "vipFace" + who;

    // Quarter-local layout (y down): eyes centred at y 34, mouth centred at y 98, x centre 64.

    private static void Quarter0(SpriteCanvas c, Vector2 o, Color brow, int who)
    {
        Cheeks(c, o);
        OpenEye(c, o, 38, 34, 1f);
        OpenEye(c, o, 90, 34, 1f);
        Brows(c, o, brow, 0f, who);
        c.Fill(Shapes.Arc(o.X + 64, o.Y + 90, 14, 25, 155, 5f), Ink);
    }

    private static void Quarter1(SpriteCanvas c, Vector2 o, Color brow, int who)
    {
        Cheeks(c, o);
        foreach (var x in new[] { 38f, 90f }) c.Fill(Shapes.Arc(o.X + x, o.Y + 40, 11, 200, 340, 5f), Ink);
        Brows(c, o, brow, -3f, who);
        var mouth = Shapes.Ellipse(o.X + 64, o.Y + 98, 12, 15);
        c.Fill(mouth, MouthInside);
        c.Fill(Shapes.Ellipse(o.X + 64, o.Y + 106, 8, 6).Intersect(mouth), Tongue);
        c.Stroke(mouth, 4f, Ink);
    }

    private static void Quarter2(SpriteCanvas c, Vector2 o, Color brow, int who)
    {
        Cheeks(c, o);
        OpenEye(c, o, 38, 36, 1.2f);
        OpenEye(c, o, 90, 36, 1.2f);
        Brows(c, o, brow, -9f, who);
        var mouth = Shapes.Ellipse(o.X + 64, o.Y + 92, 24, 20).Intersect(Shapes.RoundRect(o.X + 30, o.Y + 92, 68, 30, 0));
        c.Fill(mouth, MouthInside);
        c.Fill(Shapes.Ellipse(o.X + 64, o.Y + 108, 13, 6).Intersect(mouth), Tongue);
        c.Stroke(mouth, 4f, Ink);
    }

    private static void Quarter3(SpriteCanvas c, Vector2 o, Color brow, int who)
    {
        Cheeks(c, o);
        OpenEye(c, o, 38, 34, 1f);
        c.Fill(Shapes.Arc(o.X + 90, o.Y + 38, 11, 200, 340, 5f), Ink);
        Brows(c, o, brow, -5f, who);
        var grin = Shapes.Ellipse(o.X + 64, o.Y + 90, 22, 16).Intersect(Shapes.RoundRect(o.X + 30, o.Y + 90, 68, 30, 0));
        c.Fill(grin, Palette.Paper);
        c.Fill(Shapes.RoundRect(o.X + 62.5f, o.Y + 90, 3, 16, 1), Color.Lerp(Palette.Paper, Ink, 0.25f));
        c.Stroke(grin, 4f, Ink);
    }

    private static void OpenEye(SpriteCanvas c, Vector2 o, float x, float y, float size)
    {
        c.Fill(Shapes.Ellipse(o.X + x, o.Y + y, 8.5f * size, 11f * size), Ink);
        c.Fill(Shapes.Circle(o.X + x - 2.5f * size, o.Y + y - 4f * size, 3f * size), Color.White);
    }

    /// <summary>The brows, raised by <paramref name="lift"/> pixels; the gentleman's are bushier.</summary>
    private static void Brows(SpriteCanvas c, Vector2 o, Color brow, float lift, int who)
    {
        float w = who == 1 ? 6.5f : 4.5f;
        c.Fill(Shapes.Arc(o.X + 38, o.Y + 24 + lift, 12, 215, 325, w), brow);
        c.Fill(Shapes.Arc(o.X + 90, o.Y + 24 + lift, 12, 215, 325, w), brow);
    }

    private static void Cheeks(SpriteCanvas c, Vector2 o)
    {
        c.Fill(Shapes.Ellipse(o.X + 18, o.Y + 54, 11, 6), Blush);
        c.Fill(Shapes.Ellipse(o.X + 110, o.Y + 54, 11, 6), Blush);
    }
}

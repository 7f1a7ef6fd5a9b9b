using System.Globalization;
using Atelier.Content.Room;
using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// The shop's cells: the owned and locked cell cards, the selection frame and its check badge, a picture of
/// each bottle ("bottle" + n, in the colour it is sold in), and the three layers of a colour swatch (the
/// pot, the paint on top and its gleam), drawn white so that the cell tints them.
/// </summary>
internal static class ShopSprites
{
    public const int CellSize = 160;
    private static readonly (int, int, int, int) CellBorders = (44, 44, 44, 44);

    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        new("shop_cell_owned", CellSize, CellSize, c => Cell(c, Paper, Ink, Lighter(Paper, 0.6f)), CellBorders),
        new("shop_cell_locked", CellSize, CellSize, c => Cell(c, Lighter(Disabled, 0.45f), Deeper(Disabled, 0.35f), Lighter(Disabled, 0.7f)), CellBorders),
        new("shop_cell_select", CellSize, CellSize, Select, CellBorders),
        Icon("shop_check", Check),
        Icon("swatch_mid", p => p.Canvas.Fill(Pot, White)),
        Icon("swatch_up", p => p.Canvas.Fill(PaintTop, White)),
        Icon("swatch_white", p => p.Canvas.Fill(Shapes.Capsule(P(32, 52), P(32, 72), 4f).Union(Shapes.Circle(60, 30, 5f)), White)),
        Icon("swatch_rim", p => { p.Canvas.Stroke(Pot, Line, Ink); p.Canvas.Stroke(PaintTop, 4f, Ink.WithAlpha(0.7f)); }),
        .. Enumerable.Range(0, BowlShapes.Count).Select(n => Icon("bottle" + n.ToString(CultureInfo.InvariantCulture), p => Bottle(p, n))),
    ];

    private static Shape CellBody => Shapes.RoundRect(8, 6, CellSize - 16, CellSize - 16, 26);

    private static void Cell(SpriteCanvas c, Color fill, Color rim, Color shine)
    {
        c.Shadow(CellBody, 0, 5, 6, ShadowColor);
        c.Fill(CellBody, fill);
        c.Fill(Shapes.RoundRect(24, 14, CellSize - 48, 5, 2.5f), shine.WithAlpha(0.8f));
        c.Stroke(CellBody, Rim, rim);
    }

    private static void Select(SpriteCanvas c)
    {
        c.Shadow(CellBody, 0, 5, 6, ShadowColor);
        c.Fill(CellBody, Lighter(Gold, 0.65f));
        c.Stroke(CellBody.Grow(-3), 10f, Gold);
        c.Stroke(CellBody.Grow(2), Rim, Ink);
    }

    private static void Check(IconPen p)
    {
        var badge = Shapes.Circle(48, 48, 38);
        p.Shadow(badge);
        p.Part(badge, Teal, 10, 86);
        p.Canvas.Fill(Shapes.Path(12, P(28, 50), P(42, 64), P(68, 34)), White);
    }

    // A round paint pot seen from the front, with a dome of paint that runs over its rim.
    private static Shape Pot => Shapes.RoundRect(20, 34, 56, 52, 16);
    private static Shape PaintTop => Shapes.Ellipse(48, 36, 30, 14)
        .Union(Shapes.Capsule(P(34, 38), P(34, 56), 6f))
        .Union(Shapes.Capsule(P(62, 38), P(62, 48), 5f));

    private static void Bottle(IconPen p, int n)
    {
        var color = BowlShapes.Colors[n];
        Shape body = (n % 3) switch
        {
            0 => Shapes.Ellipse(48, 46, 38, 36).Intersect(Shapes.RoundRect(0, 40, 96, 56, 0)).Union(Shapes.RoundRect(34, 76, 28, 10, 4)),
            1 => Shapes.RoundRect(22, 28, 52, 54, 18).Union(Shapes.RoundRect(30, 18, 36, 16, 6)),
            _ => Shapes.RoundRect(18, 34, 50, 52, 14).Union(Shapes.Ring(70, 58, 13, 8)),
        };
        var mouth = (n % 3) switch
        {
            0 => Shapes.Ellipse(48, 40, 38, 10),
            1 => Shapes.Ellipse(48, 20, 18, 6),
            _ => Shapes.Ellipse(43, 36, 25, 8),
        };
        p.Shadow(body.Union(mouth));
        p.Part(body, color, 20, 88);
        p.Part(mouth, Deeper(color, 0.25f), 20, 50);
        p.Flat(mouth.Grow(-4), Lighter(color, 0.35f));
        // Every other bottle wears a pale band.
        if (n % 2 == 1) p.Flat(Shapes.RoundRect(10, 60, 76, 8, 0).Intersect(body.Grow(-4)), Lighter(color, 0.5f));
        p.Gleam(30, 56, 14, -70);
    }
}

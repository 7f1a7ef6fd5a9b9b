using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// The shop's cells: the owned and locked cell cards, the selection frame and its check badge, and the three
/// layers of a colour swatch (the pot, the paint on top and its gleam), drawn white so that the cell tints
/// them. The bottles and stickers in the cells are the items' own pictures ("bottle" + n, "sticker" + n).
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
}

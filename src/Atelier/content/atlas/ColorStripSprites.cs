using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// The cells of the colour strip: the tile, the selection ring, the paint bowl with its paint (drawn in
/// light greys so that tinting gives the colour), a plain swatch, and the divider between colour groups.
/// </summary>
internal static class ColorStripSprites
{
    private static readonly Color PaintBase = new(0.9f, 0.9f, 0.9f);

    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Icon("color_cell", Cell),
        Icon("color_cell_ring", p => p.Canvas.Stroke(Shapes.RoundRect(8, 8, 80, 80, Radius), 7f, Teal)),
        Icon("color_bowl", Bowl),
        Icon("color_bowl_paint", BowlPaint),
        Icon("color_swatch", Swatch),
        new("divider", 16, 96, c => { foreach (var y in new[] { 18f, 38f, 58f, 78f }) c.Fill(Shapes.Circle(8, y, 4), Deeper(Wood, 0.1f)); }),
    ];

    private static void Cell(IconPen p)
    {
        var tile = Shapes.RoundRect(8, 8, 80, 80, Radius);
        p.Canvas.Shadow(tile, 0, 3, 3, ShadowColor);
        p.Canvas.Fill(tile, Paper);
        p.Canvas.Stroke(tile, Rim, Deeper(Paper, 0.25f));
    }

    // The bowl's opening: an ellipse across its top, where the paint shows.
    private static Shape Opening => Shapes.Ellipse(48, 40, 34, 11);

    private static void Bowl(IconPen p)
    {
        var body = Shapes.Ellipse(48, 40, 36, 42).Intersect(Shapes.RoundRect(0, 40, 96, 56, 0)).Union(Opening.Grow(3));
        p.Shadow(body);
        p.Part(body, White, 40, 84);
        p.Flat(Shapes.Ellipse(48, 64, 30, 12).Intersect(body.Grow(-8)), Deeper(Paper, 0.06f));
        p.Flat(Opening, Deeper(Paper, 0.18f));
        p.Canvas.Stroke(Opening, 4f, Ink);
        p.Gleam(24, 58, 10, 70);
    }

    private static void BowlPaint(IconPen p)
    {
        var paint = Opening.Grow(-1);
        p.Flat(paint, PaintBase);
        p.Flat(Shapes.Ellipse(48, 46, 30, 6).Intersect(paint), PaintBase * new Color(0.8f, 0.8f, 0.8f));
        p.Flat(Shapes.Ellipse(38, 36, 10, 3.5f), White);
    }

    private static void Swatch(IconPen p)
    {
        var blob = Shapes.Circle(48, 48, 30);
        p.Shadow(blob);
        p.Canvas.Fill(blob, Paint.Vertical(White, new Color(0.8f, 0.8f, 0.8f), 18, 78));
        p.Canvas.Stroke(blob, Line, Ink);
        p.Gleam(36, 36, 10);
    }
}

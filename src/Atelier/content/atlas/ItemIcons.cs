using System.Globalization;
using Atelier.Content.Painting;
using Atelier.Content.Room;
using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// The pictures of the items a reward can give: "bottle"N, paint bowl N in its own colour, and "sticker"N,
/// a sticker sheet printed with cover pattern N and a peeled corner.
/// </summary>
internal static class ItemIcons
{
    public static IEnumerable<SpriteRecipe> Recipes =>
        Enumerable.Range(0, BowlShapes.Count).Select(n => Icon("bottle" + Number(n), p => Bottle(p, BowlShapes.Colors[n])))
            .Concat(Enumerable.Range(0, StickerPatterns.Count).Select(n => Icon("sticker" + Number(n), p => Sticker(p, n))));

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static Shape Opening => Shapes.Ellipse(48, 38, 34, 11);

    private static void Bottle(IconPen p, Color paint)
    {
        var body = Shapes.Ellipse(48, 38, 36, 46).Intersect(Shapes.RoundRect(0, 38, 96, 58, 0)).Union(Opening.Grow(3));
        p.Shadow(body);
        p.Part(body, White, 38, 86);
        p.Flat(Shapes.Ellipse(48, 64, 30, 12).Intersect(body.Grow(-8)), Deeper(Paper, 0.06f));
        var drip = Shapes.Capsule(P(64, 40), P(66, 58), 4.5f).Union(Shapes.Circle(66, 60, 5.5f));
        p.Flat(drip.Intersect(body.Grow(-2)), paint);
        var fill = Opening.Grow(-2);
        p.Flat(fill, paint);
        p.Flat(Shapes.Ellipse(48, 43, 28, 5).Intersect(fill), Deeper(paint, 0.18f));
        p.Flat(Shapes.Ellipse(37, 34, 9, 3f), White.WithAlpha(0.8f));
        p.Canvas.Stroke(Opening, 4f, SpriteStyle.Ink);
        p.Gleam(24, 58, 10, 70);
    }

    private static void Sticker(IconPen p, int n)
    {
        var print = StickerPatterns.Make(n);
        var sheet = Shapes.RoundRect(12, 12, 72, 72, 14);
        var corner = Shapes.Polygon(P(84, 58), P(84, 84), P(58, 84));
        var shape = sheet.Subtract(corner);
        p.Shadow(shape);
        p.Canvas.Fill(shape, White);
        var inner = shape.Grow(-6);
        // The print fills the sheet, read from the texture (its bottom row first).
        p.Canvas.Fill(inner, new Paint(at => print.GetPixelBilinear(at.X / 64f % 1f, 1f - at.Y / 64f % 1f)));
        p.Canvas.Stroke(shape, Rim, SpriteStyle.Ink);
        var flap = Shapes.Polygon(P(58, 84), P(84, 58), P(62, 62));
        p.Part(flap, Deeper(Paper, 0.08f), 58, 84);
        p.Gleam(26, 26, 10);
    }
}

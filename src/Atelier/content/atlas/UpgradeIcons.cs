/*
 * Draws the three upgrade icons, each recipe pointing to one method that paints through the pen it
 * is given. Each method first builds its shapes, then casts one shadow from their union, then
 * paints the parts from back to front. Later parts cover the joins of earlier ones, so the paint
 * order matters.
 */
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>Icons of the three room upgrades: the painting station (an easel), the furniture (an armchair), the decor (a pot plant).</summary>
internal static class UpgradeIcons
{
    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Icon("icon_easel", Easel),
        Icon("icon_armchair", Armchair),
        Icon("icon_plant", PotPlant),
    ];

    private static void Easel(IconPen p)
    {
        var legs = Shapes.Capsule(P(48, 16), P(25, 82), 4.5f)
            .Union(Shapes.Capsule(P(48, 16), P(71, 82), 4.5f))
            .Union(Shapes.Capsule(P(48, 16), P(48, 80), 4f));
        var canvas = Shapes.RoundRect(20, 20, 56, 42, 4);
        var ledge = Shapes.RoundRect(16, 60, 64, 8, 3);
        p.Shadow(legs.Union(canvas).Union(ledge));
        // The two numbers after a part's colour follow its vertical extent, as with the canvas
        // below, 20 to 20 + 42 = 62; move them along with the shape.
        p.Part(legs, Wood, 14, 84);
        p.Part(canvas, Paper, 20, 62);
        // Clipping to the canvas shrunk by 3 keeps the dabs of paint off its outline if they are
        // moved or enlarged.
        p.Flat(Shapes.Circle(38, 38, 8).Intersect(canvas.Grow(-3)), Coral);
        p.Flat(Shapes.Circle(54, 44, 7).Intersect(canvas.Grow(-3)), Teal);
        p.Flat(Shapes.Circle(46, 30, 5).Intersect(canvas.Grow(-3)), Gold);
        p.Part(ledge, Deeper(Wood, 0.2f), 60, 68);
    }

    private static void Armchair(IconPen p)
    {
        var back = Shapes.RoundRect(22, 16, 52, 46, 14);
        var seat = Shapes.RoundRect(20, 52, 56, 18, 7);
        var arms = Shapes.RoundRect(10, 40, 18, 34, 8).Union(Shapes.RoundRect(68, 40, 18, 34, 8));
        var feet = Shapes.RoundRect(18, 72, 8, 14, 3).Union(Shapes.RoundRect(70, 72, 8, 14, 3));
        p.Shadow(Shape.All(back, seat, arms, feet));
        p.Part(feet, Deeper(Wood, 0.25f), 72, 86);
        p.Part(back, Teal, 16, 62);
        // The seat starts at y 52 and the back ends at 62, so painting it later hides the back's
        // lower edge.
        p.Part(seat, Coral, 52, 70);
        p.Part(arms, Deeper(Teal, 0.15f), 40, 74);
        p.Gleam(34, 26, 12);
    }

    private static void PotPlant(IconPen p)
    {
        var pot = Shapes.SoftPolygon(4, P(28, 56), P(68, 56), P(62, 84), P(34, 84));
        var rim = Shapes.RoundRect(24, 52, 48, 10, 4);
        var leaves = Shapes.Ellipse(34, 38, 11, 17).Union(Shapes.Ellipse(62, 38, 11, 17))
            .Union(Shapes.Ellipse(48, 32, 11, 20));
        p.Shadow(Shape.All(pot, rim, leaves));
        p.Part(leaves, Teal, 12, 54);
        p.Flat(Shapes.Capsule(P(48, 24), P(48, 52), 2f), Deeper(Teal, 0.35f));
        p.Part(pot, Coral, 56, 84);
        // Painted last: the rim, y 52 to 62, covers the pot's top edge at 56 and the lower ends of
        // leaves and stem.
        p.Part(rim, Deeper(Coral, 0.15f), 52, 62);
    }
}

/*
 * Supplies the recipes of six interface icons, pairing each sprite name with a method that draws
 * on the IconPen it is handed. SpriteCatalog gathers Recipes with the other sets and looks a
 * recipe up by name. Each drawing method builds its shapes, casts one shadow from their outline,
 * then lays the parts from back to front, as later paint covers earlier.
 */
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>Icons of the home screen's buttons and the ad buttons: shop, upgrades, album, colours, video, brush.</summary>
internal static class MenuIcons
{
    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Icon("icon_shop", Bag),
        Icon("icon_upgrade", House),
        Icon("icon_album", Album),
        Icon("icon_palette", PainterPalette),
        Icon("icon_video", Video),
        Icon("icon_brush", Brush),
    ];

    private static void Bag(IconPen p)
    {
        // Angles grow clockwise from the right, so 180 to 360 runs over the top: (34, 34), (48,
        // 20), (62, 34). The bag, whose top is at 32, is painted later and hides both ends.
        var handle = Shapes.Arc(48, 34, 14, 180, 360, 7);
        var bag = Shapes.SoftPolygon(6, P(18, 32), P(78, 32), P(84, 84), P(12, 84));
        p.Shadow(bag.Union(handle));
        p.Part(handle, Deeper(Coral, 0.3f));
        p.Part(bag, Coral, 32, 84);
        p.Flat(Shapes.Circle(36, 44, 3.5f).Union(Shapes.Circle(60, 44, 3.5f)), Ink);
        p.Flat(Shapes.Heart(48, 64, 20), White.WithAlpha(0.9f));
    }

    private static void House(IconPen p)
    {
        var walls = Shapes.RoundRect(22, 42, 48, 42, 6);
        var roof = Shapes.SoftPolygon(5, P(10, 48), P(46, 14), P(82, 48));
        var door = Shapes.RoundRect(38, 60, 16, 24, 6);
        var badge = Shapes.Circle(72, 70, 17);
        var arrow = Shapes.SoftPolygon(2, P(72, 58), P(82, 70), P(76, 70), P(76, 81), P(68, 81), P(68, 70), P(62, 70));
        p.Shadow(Shape.All(walls, roof, badge));
        p.Part(walls, Paper, 42, 84);
        p.Part(roof, Coral, 14, 48);
        p.Part(door, Wood, 60, 84);
        p.Part(badge, Teal, 53, 87);
        p.Flat(arrow, White);
    }

    private static void Album(IconPen p)
    {
        var back = Shapes.RoundRect(18, 12, 60, 74, 8);
        var page = Shapes.RoundRect(26, 20, 46, 50, 4);
        var mountain = Shapes.Polygon(P(28, 68), P(42, 46), P(52, 58), P(58, 50), P(70, 68));
        p.Shadow(back);
        p.Part(back, Sky, 12, 86);
        p.Flat(Shapes.RoundRect(18, 74, 60, 12, 0).Intersect(back), Deeper(Sky, 0.3f));
        p.Part(page, Paper, 20, 70);
        // The page shrunk by 3 spans x 29 to 69 and y 23 to 67, which trims the mountain's feet at
        // x 28 and 70 and its base at y 68.
        p.Flat(mountain.Intersect(page.Grow(-3)), Teal);
        p.Flat(Shapes.Circle(60, 32, 5), Gold);
        // Stroked last, or the strip along the bottom would cover the inner half of the outline.
        p.Canvas.Stroke(back, Line, Ink);
    }

    private static void PainterPalette(IconPen p)
    {
        var board = Shapes.Ellipse(48, 50, 38, 32).Subtract(Shapes.Circle(58, 66, 7)).Subtract(Shapes.Circle(86, 70, 16));
        p.Shadow(board);
        p.Part(board, Wood, 18, 82);
        foreach (var (x, y, c) in new[] { (26f, 46f, Coral), (38f, 30f, Gold), (56f, 28f, Teal), (72f, 40f, Sky) })
        {
            p.Flat(Shapes.Circle(x, y, 7.5f), c);
            p.Canvas.Stroke(Shapes.Circle(x, y, 7.5f), 3f, Ink);
        }
    }

    private static void Video(IconPen p)
    {
        var body = Shapes.RoundRect(10, 28, 56, 44, 10);
        var lens = Shapes.SoftPolygon(3, P(62, 44), P(86, 30), P(86, 70), P(62, 56));
        p.Shadow(body.Union(lens));
        // The lens starts at x 62 and the body ends at 66, so painting the body second hides the
        // joint.
        p.Part(lens, Deeper(Sky, 0.2f), 30, 70);
        p.Part(body, Sky, 28, 72);
        p.Flat(Shapes.SoftPolygon(2, P(30, 39), P(48, 50), P(30, 61)), White);
        p.Gleam(20, 36, 6, 0);
    }

    private static void Brush(IconPen p)
    {
        var handle = Shapes.Capsule(P(70, 74), P(52, 50), 7);
        // Ferrule and tip are built upright around x = 47 and turned about one pivot, which keeps
        // them aligned. The 37 degrees match the handle's slant: atan(18 / 24) is 36.9.
        var ferrule = Shapes.RoundRect(38, 32, 18, 20, 3).Rotate(-37f, P(47, 42));
        var tip = Shapes.SoftPolygon(3, P(40, 32), P(54, 32), P(52, 12), P(47, 6), P(42, 12)).Rotate(-37f, P(47, 42));
        p.Shadow(Shape.All(handle, ferrule, tip));
        p.Part(handle, Wood);
        p.Part(ferrule, Lighter(Disabled, 0.3f));
        p.Part(tip, Coral);
    }
}

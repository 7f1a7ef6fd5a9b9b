using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>Dots, 40 × 40: the colour points of a level, the red "something new" point and the page dots.</summary>
internal static class DotSprites
{
    public const int Size = 40;
    private const float C = Size / 2f;

    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        new("dot_point", Size, Size, Point),
        // The white overlay of a reached point; it fits inside the point's rim.
        new("dot_point_done", Size, Size, c => c.Fill(Shapes.Circle(C, C - 1, 11f), White)),
        new("dot_red", Size, Size, RedPoint),
        new("skin_page_icon", Size, Size, c => c.Fill(Shapes.Circle(C, C, 9f), Ink)),
        new("skin_page_icon_2", Size, Size, c => c.Fill(Shapes.Circle(C, C, 7f), Disabled.WithAlpha(0.8f))),
    ];

    private static void Point(SpriteCanvas c)
    {
        var dot = Shapes.Circle(C, C - 1, 14f);
        c.Shadow(dot, 0, 2, 2, ShadowColor);
        c.Fill(dot, Deeper(Disabled, 0.2f));
        c.Stroke(dot, Rim, Ink);
    }

    private static void RedPoint(SpriteCanvas c)
    {
        var dot = Shapes.Circle(C, C - 1, 12f);
        c.Shadow(dot, 0, 2, 2, ShadowColor);
        c.Fill(dot.Grow(3f), White);
        c.Fill(dot, Paint.Vertical(Lighter(Coral, 0.15f), Deeper(Coral, 0.12f), 8, 32));
        c.Fill(Shapes.Circle(C - 4, C - 6, 3f), White.WithAlpha(0.7f));
        c.Stroke(dot.Grow(3f), 3f, Ink);
    }
}

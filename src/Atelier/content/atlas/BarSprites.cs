using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// Bars, 64 × 40, nine-sliced: the progress track and its fills, the counter backdrop of the top bar
/// and the strip behind the banner.
/// </summary>
internal static class BarSprites
{
    public const int Width = 64, Height = 40;
    // The bar body runs from row 6 to 34 with radius 12: straight-sided from row 18 to 22.
    private static readonly (int, int, int, int) Borders = (20, 18, 20, 18);

    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        new("bar_track", Width, Height, Track, Borders),
        new("bar_fill", Width, Height, c => Fill(c, Teal), Borders),
        new("bar_fill_gold", Width, Height, c => Fill(c, Gold), Borders),
        new("bar_fill_coral", Width, Height, c => Fill(c, Coral), Borders),
        new("bar_fill_plum", Width, Height, c => Fill(c, Vip), Borders),
        // White, for tinting with the colour being painted.
        new("bar_fill_white", Width, Height, c => Fill(c, White), Borders),
        new("pill_counter", Width, Height, Counter, Borders),
        new("banner_bg", Width, Height, Banner, (0, 8, 0, 14)),
    ];

    private static Shape Body => Shapes.RoundRect(4, 6, 56, 28, 12);

    private static void Track(SpriteCanvas c)
    {
        c.Fill(Body, Deeper(Paper, 0.16f));
        // The inner shade under the upper rim makes the track read as a groove.
        c.Fill(Body.Intersect(Shapes.RoundRect(0, 0, 64, 12, 0)), Ink.WithAlpha(0.12f));
        c.Stroke(Body, Rim, Ink);
    }

    private static void Fill(SpriteCanvas c, Color color)
    {
        c.Fill(Body, color);
        c.Fill(Body.Intersect(Shapes.RoundRect(0, 28, 64, 12, 0)), Deeper(color, 0.2f));
        c.Fill(Shapes.RoundRect(10, 10, 44, 5, 2.5f), White.WithAlpha(0.45f));
    }

    private static void Counter(SpriteCanvas c)
    {
        c.Shadow(Body, 0, 3, 2.5f, ShadowColor);
        c.Fill(Body, Paper);
        c.Stroke(Body, Rim, Ink);
    }

    private static void Banner(SpriteCanvas c)
    {
        c.Fill(Shapes.RoundRect(-2, 0, 68, 40, 0), Paper);
        c.Fill(Shapes.RoundRect(-2, 0, 68, 8, 0), Wood);
        c.Fill(Shapes.RoundRect(-2, 8, 68, 3, 0), Ink.WithAlpha(0.5f));
    }
}

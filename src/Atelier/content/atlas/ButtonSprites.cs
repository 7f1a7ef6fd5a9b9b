using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// Pill buttons, 320 × 120, nine-sliced: a face over a darker lower edge, an ink rim, a gloss on top
/// and a soft shadow. The title ribbon shares their size.
/// </summary>
internal static class ButtonSprites
{
    public const int Width = 320, Height = 120;

    // The face is straight-sided from row 42 to 58 and the lower edge from 52 to 70; with the shadow
    // 5 rows down, rows 47 to 58 are alike from top to bottom and stretch cleanly.
    private static readonly (int, int, int, int) PillBorders = (60, 62, 60, 47);

    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Pill("btn_pill_coral", Coral),
        Pill("btn_pill_teal", Teal),
        Pill("btn_pill_sky", Sky),
        Pill("btn_pill_gold", Gold),
        Pill("btn_pill_plum", Vip),
        Pill("btn_pill_wood", Wood),
        Pill("btn_pill_paper", Paper),
        Pill("btn_pill_grey", Disabled),
        new("ribbon_title", Width, Height, c => Ribbon(c, Coral), (66, 44, 66, 62)),
        new("ribbon_title_plum", Width, Height, c => Ribbon(c, Vip), (66, 44, 66, 62)),
    ];

    private static SpriteRecipe Pill(string name, Color face) => new(name, Width, Height, c => DrawPill(c, face), PillBorders);

    private static void DrawPill(SpriteCanvas c, Color face)
    {
        const float r = 36f;
        var top = Shapes.RoundRect(8, 6, 304, 88, r);
        var lower = Shapes.RoundRect(8, 16, 304, 90, r);
        var whole = top.Union(lower);
        c.Shadow(whole, 0, 5, 6, ShadowColor);
        c.Fill(lower, Deeper(face, 0.38f));
        c.Fill(top, Paint.Vertical(Lighter(face, 0.2f), face, 6, 42));
        c.Fill(Shapes.RoundRect(30, 14, 260, 16, 8), White.WithAlpha(0.35f));
        c.Stroke(whole, Rim, Ink);
    }

    private static void Ribbon(SpriteCanvas c, Color band)
    {
        var dark = Deeper(band, 0.35f);
        // Tails behind the band, cut with a notch whose middle runs straight (rows 56 to 80).
        var leftTail = Shapes.Polygon(P(6, 40), P(60, 40), P(60, 104), P(6, 104), P(22, 80), P(22, 56));
        var rightTail = leftTail.MirrorX(Width / 2f);
        var bandShape = Shapes.RoundRect(40, 16, 240, 76, 14);
        // The fold where the band turns under into each tail.
        var folds = Shapes.Polygon(P(40, 86), P(60, 86), P(60, 104)).Union(Shapes.Polygon(P(280, 86), P(260, 86), P(260, 104)));
        var tails = leftTail.Union(rightTail);
        c.Shadow(Shape.All(tails, bandShape, folds), 0, 5, 6, ShadowColor);
        c.Fill(tails, dark);
        c.Stroke(tails, Rim, Ink);
        c.Fill(folds, Deeper(band, 0.6f));
        c.Stroke(folds, Rim, Ink);
        c.Fill(bandShape, Paint.Vertical(Lighter(band, 0.2f), band, 16, 50));
        c.Fill(Shapes.RoundRect(56, 24, 208, 10, 5), White.WithAlpha(0.3f));
        c.Stroke(bandShape, Rim, Ink);
    }

    private static System.Numerics.Vector2 P(float x, float y) => new(x, y);
}

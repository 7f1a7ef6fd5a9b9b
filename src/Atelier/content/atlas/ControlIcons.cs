/*
 * Builds the recipes for the round button faces and the glyphs laid on them, on IconPen's 96 × 96
 * canvas. Most glyphs are joined into a single shape and handed to Glyph, which gives them one
 * shadow and one outline. The buttons and the lock need several colours and paint their layers
 * themselves.
 */
using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// The glyphs that sit on buttons (white with an ink outline, to read on any colour) and the round
/// buttons they sit on.
/// </summary>
internal static class ControlIcons
{
    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Icon("btn_round_paper", p => RoundButton(p, Paper)),
        Icon("btn_round_wood", p => RoundButton(p, Wood)),
        Icon("btn_round_coral", p => RoundButton(p, Coral)),
        Icon("btn_round_teal", p => RoundButton(p, Teal)),
        Icon("btn_round_sky", p => RoundButton(p, Sky)),
        Icon("icon_settings", Gear),
        Icon("icon_close", Cross),
        Icon("icon_back", Back),
        Icon("arrow_left", p => Glyph(p, Chevron(left: true))),
        Icon("arrow_right", p => Glyph(p, Chevron(left: false))),
        Icon("icon_play", p => Glyph(p, Shapes.SoftPolygon(6, P(34, 20), P(78, 46), P(34, 72)))),
        Icon("check", p => Glyph(p, Shapes.Path(15, P(22, 48), P(40, 66), P(74, 28)))),
        Icon("icon_lock", Lock),
    ];

    /// <summary>
    /// The shape must arrive complete: parts passed separately would each get their own outline and
    /// shadow.
    /// </summary>
    public static void Glyph(IconPen p, Shape shape)
    {
        p.Shadow(shape);
        p.Part(shape, White);
    }

    private static void RoundButton(IconPen p, Color face)
    {
        var top = Shapes.Circle(48, 44, 38);
        // The same disc 6 lower and darker; the strip left showing under the top reads as the
        // button's thickness.
        var lower = Shapes.Circle(48, 50, 38);
        var whole = top.Union(lower);
        p.Canvas.Shadow(whole, 0, 4, 3, ShadowColor);
        p.Canvas.Fill(lower, Deeper(face, 0.38f));
        p.Canvas.Fill(top, Paint.Vertical(Lighter(face, 0.22f), face, 6, 50));
        p.Canvas.Fill(Shapes.Ellipse(48, 20, 20, 7), White.WithAlpha(0.3f));
        p.Canvas.Stroke(whole, Rim, Ink);
    }

    private static void Gear(IconPen p)
    {
        var gear = Shapes.Circle(48, 46, 26);
        // Eight teeth, 45 degrees apart, turned about the hub. Each overlaps the disc, so the
        // union has no gaps.
        for (int i = 0; i < 8; i++)
            gear = gear.Union(Shapes.RoundRect(40, 10, 16, 20, 5).Rotate(i * 45f, P(48, 46)));
        gear = gear.Subtract(Shapes.Circle(48, 46, 10));
        Glyph(p, gear);
    }

    private static void Cross(IconPen p) =>
        Glyph(p, Shapes.Capsule(P(26, 24), P(70, 68), 9).Union(Shapes.Capsule(P(70, 24), P(26, 68), 9)));

    private static void Back(IconPen p)
    {
        var head = Shapes.SoftPolygon(4, P(14, 46), P(44, 18), P(44, 74));
        var shaft = Shapes.RoundRect(38, 36, 42, 20, 8);
        Glyph(p, head.Union(shaft));
    }

    private static Shape Chevron(bool left)
    {
        // Drawn pointing left; mirroring at x 48, the icon's middle, moves the tip from 34 to 62.
        var shape = Shapes.Path(18, P(58, 20), P(34, 46), P(58, 72));
        return left ? shape : shape.MirrorX(48);
    }

    private static void Lock(IconPen p)
    {
        var shackle = Shapes.Arc(48, 40, 17, 180, 360, 9).Union(Shapes.Capsule(P(31, 40), P(31, 48), 4.5f)).Union(Shapes.Capsule(P(65, 40), P(65, 48), 4.5f));
        var body = Shapes.RoundRect(22, 44, 52, 40, 10);
        p.Shadow(shackle.Union(body));
        // The shackle goes first so that the body, starting at y 44, covers the ends of its legs.
        p.Part(shackle, Lighter(Disabled, 0.3f));
        p.Part(body, Gold, 44, 84);
        p.Flat(Shapes.Circle(48, 60, 6).Union(Shapes.Capsule(P(48, 62), P(48, 72), 3f)), Ink);
    }
}

/*
 * Supplies the reward icons and light effects to SpriteCatalog, the simplest drawn inline in
 * Recipes and the others by a method each. Solid objects cast one shadow from their joined outline
 * and are then painted back to front, with outlines stroked again where a flat band has run over
 * them. The glow and the spark are light, so they skip the shadow and fill the canvas directly
 * with radial fades.
 */
using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>Rewards and their sparkle: gift, chest, star, heart, VIP badge, the locked sticker, flashes.</summary>
internal static class RewardIcons
{
    /// <summary>
    /// The glow's fade reaches zero alpha at 44, the radius of its circle, so no rim shows. Names
    /// are the catalogue's lookup keys and must differ from those of the other sets.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Icon("gift_box", Gift),
        Icon("chest", Chest),
        Icon("star", p => { var s = Shapes.Star(48, 50, 38, 0.5f, round: 4); p.Shadow(s); p.Part(s, Gold, 12, 84); p.Gleam(38, 38, 8); }),
        Icon("heart", p => { var h = Shapes.Heart(48, 48, 70); p.Shadow(h); p.Part(h, Coral, 16, 80); p.Gleam(32, 34, 9); }),
        Icon("spark", Spark),
        Icon("glow", p => p.Canvas.Fill(Shapes.Circle(48, 48, 44), Paint.Radial(48, 48, 44, White.WithAlpha(0.9f), White.WithAlpha(0f)))),
        Icon("badge_vip", Badge),
        Icon("stickers_weijiesuo_icon", LockedSticker),
    ];

    private static void Gift(IconPen p)
    {
        var box = Shapes.RoundRect(18, 42, 60, 44, 6);
        var lid = Shapes.RoundRect(12, 30, 72, 16, 5);
        // Each loop turns about its own centre, so it tilts without moving: the outer ends rise
        // and the inner ends dip towards the knot at (48, 26).
        var bow = Shapes.Ellipse(36, 22, 13, 9).Rotate(20, P(36, 22)).Union(Shapes.Ellipse(60, 22, 13, 9).Rotate(-20, P(60, 22)));
        p.Shadow(Shape.All(box, lid, bow));
        p.Part(bow, Gold, 12, 32);
        p.Part(box, Coral, 42, 86);
        p.Flat(Shapes.RoundRect(42, 42, 12, 44, 0), Gold);
        // Stroked after the ribbon, which runs the box's full height and covers the outline at
        // both ends.
        p.Canvas.Stroke(box, Line, Ink);
        p.Part(lid, Lighter(Coral, 0.1f), 30, 46);
        p.Flat(Shapes.RoundRect(41, 33, 14, 10, 2), Gold);
        p.Flat(Shapes.Circle(48, 26, 5), Deeper(Gold, 0.2f));
    }

    private static void Chest(IconPen p)
    {
        var lid = Shapes.RoundRect(12, 22, 72, 30, 14).Intersect(Shapes.RoundRect(0, 0, 96, 48, 0));
        var body = Shapes.RoundRect(12, 46, 72, 38, 6);
        p.Shadow(lid.Union(body));
        p.Part(body, Wood, 46, 84);
        p.Part(lid, Lighter(Wood, 0.1f), 22, 48);
        foreach (var x in new[] { 24f, 66f })
            p.Flat(Shapes.RoundRect(x, 24, 8, 58, 0).Intersect(lid.Union(body)), Gold);
        // The gold bands cross lid and body in one piece; stroking both outlines afterwards brings
        // the seam back over them.
        p.Canvas.Stroke(lid, Line, Ink);
        p.Canvas.Stroke(body, Line, Ink);
        var clasp = Shapes.RoundRect(40, 40, 16, 18, 4);
        p.Part(clasp, Gold, 40, 58);
        p.Flat(Shapes.Circle(48, 48, 3), Ink);
    }

    private static void Spark(IconPen p)
    {
        var big = Shapes.Star(48, 48, 40, 0.22f, 4, round: 2);
        // The halo fades out at 30, so the star's tips, reaching 40, stand clear of it.
        p.Canvas.Fill(Shapes.Circle(48, 48, 30), Paint.Radial(48, 48, 30, Gold.WithAlpha(0.55f), Gold.WithAlpha(0f)));
        p.Canvas.Fill(big, Paint.Radial(48, 48, 40, White, Lighter(Gold, 0.4f)));
        p.Canvas.Fill(Shapes.Star(76, 22, 11, 0.3f, 4, round: 1), White);
    }

    private static void Badge(IconPen p)
    {
        var disc = Shapes.Circle(48, 48, 38);
        var crown = Shapes.SoftPolygon(3, P(24, 62), P(22, 32), P(36, 46), P(48, 26), P(60, 46), P(74, 32), P(72, 62));
        p.Shadow(disc);
        p.Part(disc, Vip, 10, 86);
        // Laid before the crown, whose outer tips lie about 30.5 from the centre and so cross this
        // ring's band of 29.5 to 32.5.
        p.Canvas.Stroke(Shapes.Circle(48, 48, 31), 3f, Lighter(Vip, 0.35f));
        p.Part(crown, Gold, 26, 62);
        p.Flat(Shapes.RoundRect(26, 64, 44, 8, 4), Gold);
        p.Canvas.Stroke(Shapes.RoundRect(26, 64, 44, 8, 4), 3f, Ink);
    }

    private static void LockedSticker(IconPen p)
    {
        var sheet = Shapes.RoundRect(12, 12, 72, 72, Radius * 0.75f);
        p.Shadow(sheet);
        p.Part(sheet, Lighter(Disabled, 0.4f), 12, 84);
        // The sticker's cut line, dashed, inside the sheet.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees close the circle. A dash of 11 degrees is about 5
            // pixels long at radius 26, and its round caps add 1.5 at each end, leaving gaps of
            // about 2.2.
            float a0 = i * 22.5f, a1 = a0 + 11f;
            p.Flat(Shapes.Arc(48, 48, 26, a0, a1, 3f), Disabled);
        }
        // The legs' radius of 3 is half the arc's width, so they continue it flush. They run down
        // past y 46, where the lock's body, painted later, hides their ends.
        var shackle = Shapes.Arc(48, 44, 9, 180, 360, 6).Union(Shapes.Capsule(P(39, 44), P(39, 48), 3)).Union(Shapes.Capsule(P(57, 44), P(57, 48), 3));
        var body = Shapes.RoundRect(35, 46, 26, 20, 5);
        p.Part(shackle, Lighter(Disabled, 0.2f));
        p.Part(body, Gold, 46, 66);
        p.Flat(Shapes.Circle(48, 55, 3f), Ink);
    }
}

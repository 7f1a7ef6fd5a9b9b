/*
 * Builds three pairs of settings icons as recipes whose drawing callbacks compose shapes from the
 * private properties. An "on" icon adds motion or sound marks to its base shape; an "off" icon
 * leaves them out and ends with the coral bar. Recipes and shapes are rebuilt on each read, so no
 * state is shared.
 */
using static Atelier.Content.Atlas.ControlIcons;
using static Atelier.Content.Atlas.IconPen;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>The settings toggles, each with an "on" look and an "off" look struck through in coral.</summary>
internal static class ToggleIcons
{
    public static IEnumerable<SpriteRecipe> Recipes =>
    [
        Icon("icon_sound_on", p => { Glyph(p, Speaker.Union(Waves)); }),
        Icon("icon_sound_off", p => { Glyph(p, Speaker); Strike(p); }),
        Icon("icon_vibrate_on", p => { Glyph(p, Phone.Union(Shakes)); Screen(p); }),
        Icon("icon_vibrate_off", p => { Glyph(p, Phone); Screen(p); Strike(p); }),
        Icon("icon_notify_on", p => { Glyph(p, Bell.Union(Rings)); }),
        Icon("icon_notify_off", p => { Glyph(p, Bell); Strike(p); }),
    ];

    private static Shape Speaker => Shapes.SoftPolygon(3, P(12, 36), P(28, 36), P(48, 18), P(48, 74), P(28, 56), P(12, 56));

    private static Shape Waves => Shapes.Arc(44, 46, 18, -50, 50, 8).Union(Shapes.Arc(44, 46, 34, -45, 45, 8));

    private static Shape Phone => Shapes.RoundRect(34, 12, 28, 68, 8);

    private static Shape Shakes => Shape.All(
        Shapes.Capsule(P(22, 32), P(22, 60), 4), Shapes.Capsule(P(74, 32), P(74, 60), 4),
        Shapes.Capsule(P(12, 40), P(12, 52), 3.5f), Shapes.Capsule(P(84, 40), P(84, 52), 3.5f));

    /// <summary>
    /// Needs the phone glyph drawn first, since it paints on top; it spans x 40 to 56 inside the
    /// phone's 34 to 62, leaving 6 pixels each side.
    /// </summary>
    private static void Screen(IconPen p) => p.Flat(Shapes.RoundRect(40, 22, 16, 38, 3), Lighter(Sky, 0.35f));

    private static Shape Bell => Shape.All(
        Shapes.SoftPolygon(8, P(26, 66), P(30, 30), P(48, 16), P(66, 30), P(70, 66)),
        Shapes.RoundRect(18, 60, 60, 12, 6),
        Shapes.Circle(48, 78, 8),
        Shapes.Circle(48, 16, 6));

    /// <summary>
    /// The two arcs mirror each other about 270 degrees, at 25 to 65 degrees either side.
    /// </summary>
    private static Shape Rings => Shapes.Arc(48, 44, 34, 205, 245, 7).Union(Shapes.Arc(48, 44, 34, 295, 335, 7));

    /// <summary>The coral bar across a toggle that is off.</summary>
    internal static void Strike(IconPen p)
    {
        var bar = Shapes.Capsule(P(20, 80), P(78, 14), 6);
        // The white stroke, 6 + 4 = 10 wide, goes down before the coral so it edges the bar
        // against the glyph beneath.
        p.Canvas.Stroke(bar, Line + 4, White);
        p.Part(bar, Coral);
    }
}

/*
 * Paints a small landscape into a texture the first time it is asked for, then hands the same
 * texture to every caller. Paint works from back to front through a PicturePainter, in coordinates
 * from 0 to 1 with y upward. Later shapes cover earlier ones, so the order of calls is part of the
 * picture. Shapes may spill into the margin, because the border is repainted near the end; only
 * the frame line follows it.
 */
using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Room;

/// <summary>
/// The finished painting that lies on the table while no level is open: a sunny valley with a little
/// house, hills, clouds and flowers, on cream paper.
/// </summary>
public static class IdlePicture
{
    public const int Size = 256;

    /// <summary>
    /// Lazy runs Paint on first use and lets just one thread do so, so callers share one result. An
    /// exception from Paint would be kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Texture2D> Cached = new(Paint);

    /// <summary>The picture (made once; do not draw into it).</summary>
    public static Texture2D Texture => Cached.Value;

    private static Texture2D Paint()
    {
        var p = new PicturePainter(Size, "idlePicture", Palette.Paper);
        // The margin is 14 pixels as a fraction of the picture, about 0.055.
        const float m = 14f / Size;
        var lo = new Vector2(m);
        var hi = new Vector2(1 - m);

        // Sky, sun and clouds.
        p.Gradient(m, 1 - m, RoomColors.Mix(Palette.Sky, Color.White, 0.6f), Palette.Sky);
        // The faint halo goes first, so that the solid disc covers its middle and only a ring
        // stays pale.
        p.Circle(new Vector2(0.73f, 0.77f), 0.15f, Palette.Gold.WithAlpha(0.25f));
        p.Circle(new Vector2(0.73f, 0.77f), 0.1f, Palette.Gold);
        Cloud(p, new Vector2(0.3f, 0.8f), 1f);
        Cloud(p, new Vector2(0.52f, 0.66f), 0.7f);

        // Hills: far teal, middle green, near light green.
        p.Below(x => 0.5f + 0.05f * MathF.Sin(x * 7f + 0.6f) + 0.03f * MathF.Sin(x * 13f), m, RoomColors.Mix(Palette.Teal, Palette.Sky, 0.25f));
        // Each nearer hill has a lower crest and is painted over the one behind: this one swings
        // between 0.33 and 0.47, the next between 0.22 and 0.32.
        p.Below(x => 0.4f + 0.07f * MathF.Sin(x * 4.2f + 2.2f), m, RoomColors.LeafDark);
        p.Below(x => 0.27f + 0.05f * MathF.Sin(x * 3.1f - 0.4f), m, RoomColors.Leaf);

        // The little house on the green hill.
        var h = new Vector2(0.3f, 0.41f);
        p.Rect(h + new Vector2(-0.075f, 0), h + new Vector2(0.075f, 0.1f), RoomColors.White, 0.006f);
        // The points must run counter-clockwise, since Polygon would find no inside in the reverse
        // order and draw nothing. The roof overhangs the walls by 0.02 on each side.
        p.Polygon(new[] { h + new Vector2(-0.095f, 0.095f), h + new Vector2(0.095f, 0.095f), h + new Vector2(0, 0.17f) }, Palette.Coral);
        p.Rect(h + new Vector2(-0.02f, 0), h + new Vector2(0.02f, 0.06f), Palette.Ink, 0.008f);
        p.Rect(h + new Vector2(0.035f, 0.045f), h + new Vector2(0.062f, 0.072f), Palette.Sky, 0.004f);
        p.Rect(h + new Vector2(-0.062f, 0.045f), h + new Vector2(-0.035f, 0.072f), Palette.Sky, 0.004f);

        // A tree beside it.
        p.Rect(new Vector2(0.47f, 0.4f), new Vector2(0.49f, 0.48f), RoomColors.WoodDark, 0.005f);
        p.Circle(new Vector2(0.48f, 0.52f), 0.055f, RoomColors.LeafDark);
        p.Circle(new Vector2(0.465f, 0.535f), 0.035f, RoomColors.Leaf);

        // The path winding down to the front.
        for (int i = 0; i < 12; i++)
        {
            float t = i / 11f;
            // The path starts at the house's foot (0.3, 0.41), written out again here, so move
            // both together. It ends at y = 0.01, inside the margin that the border later covers.
            var c = new Vector2(0.3f + 0.12f * MathF.Sin(t * 3f) + t * 0.08f, 0.41f - t * 0.4f);
            // The patches widen from 0.02 to 0.065 towards the front, which makes the path seem to
            // come nearer.
            p.Ellipse(c, new Vector2(0.02f + t * 0.045f, 0.02f + t * 0.012f), RoomColors.Mix(Palette.Gold, Palette.Paper, 0.55f));
        }

        // Flowers in the front.
        var petals = new[] { Palette.Coral, Palette.Gold, Palette.Vip, Color.White, Palette.Coral, Palette.Sky, Palette.Gold };
        for (int i = 0; i < petals.Length; i++)
        {
            float x = 0.1f + i * 0.13f + (i % 2) * 0.02f;
            float y = 0.1f + (i % 3) * 0.045f;
            // Keeps flowers off the path, which passes x = 0.45 at about this height. Only i = 3
            // is caught: 0.51 moves to 0.61.
            if (MathF.Abs(x - 0.45f) < 0.07f) x += 0.1f;
            Flower(p, new Vector2(x, y), petals[i], 0.028f + (i % 2) * 0.008f);
        }

        // The paper border, with a soft ink line along the painting's edge.
        p.Border(m, Palette.Paper);
        // This has to follow Border, which overwrites its pixels outright and would wipe out the
        // outer half of the line.
        FrameLine(p, lo, hi);
        return p.Finish();
    }

    private static void Cloud(PicturePainter p, Vector2 c, float s)
    {
        var white = Color.White.WithAlpha(0.95f);
        // The scale applies to the offsets as well as the radii, so a smaller cloud keeps its
        // shape.
        p.Ellipse(c, new Vector2(0.1f, 0.035f) * s, white);
        p.Circle(c + new Vector2(-0.04f, 0.025f) * s, 0.04f * s, white);
        p.Circle(c + new Vector2(0.03f, 0.035f) * s, 0.05f * s, white);
    }

    private static void Flower(PicturePainter p, Vector2 c, Color petal, float r)
    {
        // The stem goes first so that the petals cover its upper end.
        p.Line(c - new Vector2(0, 0.09f), c, 0.008f, RoomColors.LeafDark);
        p.Ellipse(c + new Vector2(0.018f, -0.05f), new Vector2(0.018f, 0.008f), RoomColors.LeafDark);
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5 + 0.3f;
            // Petals sit at 0.75 of r with a radius of 0.55 r, so the flower reaches 1.3 r in all.
            p.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.75f, r * 0.55f, petal);
        }
        // Gold petals get a coral heart, as a gold one would not show.
        p.Circle(c, r * 0.45f, petal == Palette.Gold ? Palette.Coral : Palette.Gold);
    }

    private static void FrameLine(PicturePainter p, Vector2 lo, Vector2 hi)
    {
        var ink = Palette.Ink.WithAlpha(0.35f);
        const float w = 2.5f / Size;
        p.Line(lo, new Vector2(hi.X, lo.Y), w, ink);
        p.Line(new Vector2(hi.X, lo.Y), hi, w, ink);
        p.Line(hi, new Vector2(lo.X, hi.Y), w, ink);
        p.Line(new Vector2(lo.X, hi.Y), lo, w, ink);
    }
}

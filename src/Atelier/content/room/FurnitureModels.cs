/*
 * Builds furniture meshes out of simple blocks, rods, balls and turned profiles, placed in
 * metres-like model units with the floor at y = 0. Each public method draws one piece into the
 * sketch it is given, with v choosing among the looks told apart as 1, 2 and 3. Solid parts go
 * into the sketch's Body, lit lamp parts into its Glow, and a Shadow call sized from the footprint
 * closes each path. Within a chain, At and Tint set the place and colour that the following shape
 * uses, so they must come first. Nothing is kept between calls, and the four-legged pieces share
 * Legs.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using static Atelier.Content.Room.RoomColors;

namespace Atelier.Content.Room;

/// <summary>Slots 7–13, the furniture: armchair, bookshelf, side table, sideboard, floor lamp, sofa, pouf.</summary>
internal static class FurnitureModels
{
    public static void Armchair(FurnishingSketch s, int v)
    {
        var b = s.Body;
        // Only width and depth grow with the variant (1, 1.1, 1.2); heights are fixed, so the
        // parts still meet vertically at each size.
        float k = 1f + (v - 1) * 0.1f;
        var fabric = v == 3 ? Plum : Fabric;
        float w = 0.78f * k, d = 0.72f * k, seat = 0.42f;
        // The leg height of 0.12 equals the underside of the base block below (0.22 - 0.2 / 2), so
        // change both together.
        Legs(b, new Vector2(w - 0.12f, d - 0.12f), 0.12f, WoodDark);
        b.Block(fabric, new Vector3(0, 0.22f, 0), new Vector3(w, 0.2f, d), 0.06f);
        // The cushion is 0.26 narrower than the chair while the two arms take 0.28, so it sinks
        // 0.01 into each arm and leaves no gap.
        b.Block(Shade(fabric, 1.12f), new Vector3(0, seat - 0.05f, 0.04f), new Vector3(w - 0.26f, 0.12f, d - 0.16f), 0.05f);
        float backH = v == 3 ? 0.78f : 0.55f;
        // Adding half of backH keeps the lower end near y = 0.3 for both heights, just inside the
        // base, whose top is at 0.32. The negative pitch tips the top backwards.
        b.Block(fabric, new Vector3(0, 0.3f + backH / 2, -d / 2 + 0.09f), new Vector3(w, backH, 0.18f), 0.07f, RoomKit.Rot(-6, 0, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            b.Block(Shade(fabric, 0.94f), new Vector3(side * (w / 2 - 0.07f), 0.42f, 0.02f), new Vector3(0.14f, 0.3f, d - 0.04f), 0.06f);
            // The tall back of variant 3 also gets a wing on each side, standing above the arms.
            if (v == 3) b.Block(fabric, new Vector3(side * (w / 2 - 0.08f), 0.85f, -d / 2 + 0.2f), new Vector3(0.1f, 0.45f, 0.3f), 0.05f);
        }
        b.Block(Cushion, new Vector3(0.05f, seat + 0.15f, -d / 2 + 0.24f), new Vector3(0.34f, 0.3f, 0.12f), 0.06f, RoomKit.Rot(-15, 0, 8));
        if (v >= 2)
        {
            // A knitted throw over one arm.
            b.Block(Gold, new Vector3(w / 2 - 0.07f, 0.58f, 0.05f), new Vector3(0.2f, 0.03f, 0.4f), 0.012f);
            // The second piece hangs down the outer face of the arm. It reaches up to y = 0.58,
            // inside the flat piece (0.565 to 0.595), so the two read as one folded cloth.
            b.Block(Gold, new Vector3(w / 2 + 0.005f, 0.45f, 0.05f), new Vector3(0.03f, 0.26f, 0.4f), 0.012f);
        }
        s.Shadow(Vector3.Zero, new Vector2(w + 0.25f, d + 0.25f));
    }

    public static void Bookshelf(FurnishingSketch s, int v)
    {
        var b = s.Body;
        float w = v == 1 ? 0.9f : 1.0f, h = v == 1 ? 0.95f : 1.85f;
        const float d = 0.32f, t = 0.03f;
        int shelves = v == 1 ? 2 : 4;
        var wood = v == 3 ? WoodDark : WoodLight;
        b.Block(Shade(wood, 0.85f), new Vector3(0, h / 2, 0.01f), new Vector3(w, h, 0.02f), 0.005f);
        foreach (var side in new[] { -1f, 1f }) b.Block(wood, new Vector3(side * (w / 2 - t / 2), h / 2, d / 2), new Vector3(t, h, d), 0.008f);
        b.Block(wood, new Vector3(0, h - t / 2, d / 2), new Vector3(w + 0.04f, t, d + 0.02f), 0.008f);
        b.Block(Shade(wood, 0.9f), new Vector3(0, 0.05f, d / 2), new Vector3(w, 0.1f, d), 0.008f);
        // The usable height leaves out the 0.1 plinth and the 0.03 top board. Variant 1 gives 0.82
        // / 2 = 0.41 per shelf, the tall ones 1.72 / 4 = 0.43.
        float step = (h - 0.13f) / shelves;
        for (int i = 0; i < shelves; i++)
        {
            float y = 0.1f + i * step;
            // The lowest compartment gets no board of its own, because the plinth already closes
            // it underneath.
            if (i > 0) b.Block(wood, new Vector3(0, y, d / 2), new Vector3(w - 2 * t, t, d - 0.02f), 0.006f);
            var floor = new Vector3(-w / 2 + t + 0.02f, y + t / 2, d / 2);
            // With at most four shelves this holds only for i = 2, so the two-shelf variant never
            // gets the plant. Here the books stop at five to leave room for the pot.
            if (i % 3 == 2)
            {
                StationModels.Books(b, floor, 5, step * 0.75f, i);
                b.Pot(Clay, new Vector3(w / 2 - 0.15f, y + t / 2, d / 2), 0.06f, 0.1f).Bush(new Vector3(w / 2 - 0.15f, y + 0.18f, d / 2), 0.09f, 4, i);
            }
            else
            {
                // The number of books follows the width: 0.9 gives (0.9 - 0.2) / 0.04 = 17.5, cut
                // down to 17.
                StationModels.Books(b, floor, (int)((w - 0.2f) / 0.04f), step * 0.8f, i + v);
                // The centre is 0.045 above the board's upper face (y + 0.015), exactly the
                // radius, so the ball rests on the shelf.
                if (i == 1) b.Ball(Gold, new Vector3(w / 2 - 0.1f, y + 0.06f, d / 2), 0.045f);
            }
        }
        if (v == 3)
        {
            // A little library ladder leaning on the front.
            foreach (var side in new[] { -1f, 1f })
                b.Stick(WoodDeep, new Vector3(0.35f + side * 0.14f, 0, d + 0.45f), new Vector3(0.35f + side * 0.14f, h - 0.1f, d + 0.05f), 0.015f);
            for (int r = 1; r < 7; r++)
            {
                // Rungs sit at sevenths of the rails, leaving out both ends. Height and depth use
                // the same fraction, which keeps each rung on the slanted rails; changing a rail
                // end means changing this formula too.
                float f = r / 7f;
                b.Stick(WoodDeep, new Vector3(0.21f, f * (h - 0.1f), d + 0.45f - f * 0.4f), new Vector3(0.49f, f * (h - 0.1f), d + 0.45f - f * 0.4f), 0.011f);
            }
        }
        s.Shadow(new Vector3(0, 0, d / 2 + 0.05f), new Vector2(w + 0.2f, d + 0.35f));
    }

    public static void SideTable(FurnishingSketch s, int v)
    {
        var b = s.Body;
        float r = v == 3 ? 0.3f : 0.24f, h = 0.55f;
        b.At(new Vector3(0, h, 0)).Tint(WoodLight).Cylinder(r, 0.035f, 28);
        b.At(new Vector3(0, h - 0.025f, 0)).Tint(Wood).Cylinder(r - 0.03f, 0.02f, 28);
        b.Taper(Wood, new Vector3(0, 0.04f, 0), new Vector3(0, h - 0.02f, 0), 0.035f, 0.025f, 14);
        b.At(new Vector3(0, 0.015f, 0)).Tint(WoodDark).Cylinder(0.17f, 0.03f, 24);
        // The top disc is 0.035 thick and centred on h, so its upper face lies half of that
        // higher. Everything standing on the table is measured from here.
        float top = h + 0.0175f;
        b.Block(Teal, new Vector3(-0.05f, top + 0.015f, 0.06f), new Vector3(0.2f, 0.03f, 0.15f), 0.005f, RoomKit.Rot(0, 12, 0));
        b.Block(Coral, new Vector3(-0.05f, top + 0.045f, 0.06f), new Vector3(0.18f, 0.03f, 0.13f), 0.005f, RoomKit.Rot(0, -5, 0));
        // A mug of tea.
        b.At(new Vector3(0.1f, top, -0.07f)).Tint(White).Lathe(new Vector2[] { new(0, 0), new(0.035f, 0), new(0.037f, 0.08f), new(0.033f, 0.08f), new(0.031f, 0.06f), new(0, 0.06f) }, 16);
        b.At(new Vector3(0.145f, top + 0.04f, -0.07f), RoomKit.Rot(90, 0, 0)).Tint(White).Torus(0.022f, 0.006f, 12, 6, 180f);
        if (v >= 2)
        {
            // A table lamp with a glowing shade.
            var foot = new Vector3(0.06f, top, -0.02f);
            b.At(foot + new Vector3(0, 0.1f, 0)).Tint(Teal).Lathe(new Vector2[] { new(0, 0), new(0.06f, 0), new(0.08f, 0.06f), new(0.06f, 0.14f), new(0.015f, 0.2f), new(0, 0.2f) }, 18);
            b.At(foot + new Vector3(0, 0.05f, 0)).Tint(Teal).Cylinder(0.05f, 0.1f, 16);
            // The shade goes into Glow while the foot stays in Body. It spans 0.28 to 0.44 above
            // the table, so its lower edge covers the tip of the foot at 0.3.
            s.Glow.At(foot + new Vector3(0, 0.36f, 0)).Tint(Mix(Gold, White, 0.65f)).Cone(0.14f, 0.16f, 20, 0.08f);
        }
        // The pot reaches about 0.25 from the centre, which fits the 0.3 top of variant 3 but
        // would overhang the 0.24 top of the others.
        if (v == 3) b.Pot(Clay, new Vector3(-0.16f, top, -0.12f), 0.05f, 0.08f).Bush(new Vector3(-0.16f, top + 0.14f, -0.12f), 0.08f, 4, 2);
        s.Shadow(Vector3.Zero, new Vector2(2.2f * r, 2.2f * r));
    }

    public static void Sideboard(FurnishingSketch s, int v)
    {
        var b = s.Body;
        float w = v == 3 ? 1.3f : 1.1f, h = 0.62f, d = 0.42f;
        Legs(b, new Vector2(w - 0.1f, d - 0.1f), 0.12f, WoodDark);
        b.Block(Wood, new Vector3(0, 0.12f + h / 2, d / 2), new Vector3(w, h, d), 0.02f);
        b.Block(WoodLight, new Vector3(0, 0.12f + h + 0.015f, d / 2), new Vector3(w + 0.03f, 0.03f, d + 0.03f), 0.01f);
        int doors = v == 1 ? 2 : 3;
        var fronts = new[] { Coral, Teal, Gold };
        for (int i = 0; i < doors; i++)
        {
            // The doors share the width left after a 0.04 margin at each end; two doors on a width
            // of 1.1 get 1.02 / 2 = 0.51 each. The faces are drawn 0.03 narrower to show a gap.
            float dw = (w - 0.08f) / doors;
            var c = new Vector3(-w / 2 + 0.04f + dw * (i + 0.5f), 0.12f + h / 2, d + 0.006f);
            // Colours are looked up by door, so fronts needs at least as many entries as the
            // painted variants have doors, which is three.
            var face = v == 1 ? Shade(WoodLight, 1.04f) : Mix(fronts[i], Paper, 0.25f);
            b.Block(face, c, new Vector3(dw - 0.03f, h - 0.08f, 0.02f), 0.012f);
            // The first door has its knob on the right and the others on the left, so the first
            // two knobs sit side by side.
            b.Ball(Gold, c + new Vector3(i == 0 ? dw / 2 - 0.06f : -dw / 2 + 0.06f, 0, 0.02f), 0.016f);
        }
        float top = 0.12f + h + 0.03f;
        // A vase of flowers, a stack of books.
        b.At(new Vector3(-w / 2 + 0.22f, top, d / 2)).Tint(Sky).Lathe(new Vector2[] { new(0, 0), new(0.05f, 0), new(0.07f, 0.08f), new(0.04f, 0.18f), new(0.05f, 0.22f), new(0, 0.21f) }, 18);
        var flower = new Vector3(-w / 2 + 0.22f, top + 0.22f, d / 2);
        // The flower count must not exceed the five colours in the array indexed below.
        for (int i = 0; i < (v == 1 ? 3 : 5); i++)
        {
            float a = i * 1.3f;
            // Heads spread round an ellipse, wider than deep, and alternate between 0.16 and 0.22
            // above the vase mouth. The largest angle is 5.2 radians, less than a full turn, so no
            // head comes round onto the first.
            var head = flower + new Vector3(MathF.Cos(a) * 0.09f, 0.16f + i % 2 * 0.06f, MathF.Sin(a) * 0.06f);
            b.Stick(LeafDark, flower, head, 0.005f, 6);
            b.Ball(new[] { Coral, Gold, Plum, White, Sky }[i], head, 0.035f, null, 10);
        }
        b.Block(Teal, new Vector3(w / 2 - 0.2f, top + 0.02f, d / 2), new Vector3(0.24f, 0.04f, 0.18f), 0.006f);
        b.Block(Gold, new Vector3(w / 2 - 0.2f, top + 0.06f, d / 2), new Vector3(0.22f, 0.04f, 0.16f), 0.006f, RoomKit.Rot(0, 10, 0));
        if (v == 3)
        {
            // A record player.
            b.Block(Ink, new Vector3(0.05f, top + 0.04f, d / 2), new Vector3(0.34f, 0.08f, 0.28f), 0.015f);
            // Each layer starts at or just below the face under it: the case ends at top + 0.08,
            // the disc at 0.09, and the label begins at 0.0895.
            b.At(new Vector3(0.03f, top + 0.085f, d / 2)).Tint(Shade(Ink, 0.6f)).Cylinder(0.12f, 0.01f, 24);
            b.At(new Vector3(0.03f, top + 0.092f, d / 2)).Tint(Coral).Cylinder(0.04f, 0.005f, 16);
        }
        s.Shadow(new Vector3(0, 0, d / 2 + 0.05f), new Vector2(w + 0.25f, d + 0.35f));
    }

    public static void FloorLamp(FurnishingSketch s, int v)
    {
        var b = s.Body;
        var warm = Mix(Gold, White, 0.6f);
        // This variant draws its own shadow and returns, so the code after it serves only the
        // upright lamps.
        if (v == 2)
        {
            // An arc lamp: weighted base, a long bow, a dome over the room.
            b.At(new Vector3(0, 0.03f, 0)).Tint(Ink).Cylinder(0.16f, 0.06f, 24);
            // The bow: a curve from the base up and over, drawn as short rods.
            Vector3 Bow(float t) => (1 - t) * (1 - t) * new Vector3(0, 0.06f, 0) + 2 * t * (1 - t) * new Vector3(0.1f, 2.35f, 0) + t * t * new Vector3(0.85f, 1.6f, 0);
            // The bow is a quadratic Bézier curve whose middle point pulls it upwards without
            // being touched: halfway along it is at about (0.26, 1.59), although that point is at
            // y = 2.35.
            for (int i = 0; i < 14; i++)
            {
                b.Stick(Metal, Bow(i / 14f), Bow((i + 1) / 14f), 0.012f, 8);
                // A ball of the rod's own radius fills the notch where two straight rods meet at
                // an angle.
                b.Ball(Metal, Bow((i + 1) / 14f), 0.012f, null, 8);
            }
            var head = Bow(1);
            // The profile runs from the rim over the outside to the crown and back along the
            // inside to its first point, giving the dome a wall that can be seen from below.
            b.At(head - new Vector3(0, 0.02f, 0)).Tint(Gold).Lathe(new Vector2[] { new(0.2f, -0.14f), new(0.12f, -0.02f), new(0, 0.02f), new(0, 0.01f), new(0.11f, -0.03f), new(0.19f, -0.14f), new(0.2f, -0.14f) }, 24);
            s.Glow.Ball(warm, head - new Vector3(0, 0.1f, 0), 0.05f);
            s.Shadow(Vector3.Zero, new Vector2(0.45f, 0.45f));
            return;
        }
        float h = v == 1 ? 1.45f : 1.55f;
        if (v == 3)
        {
            // Three wooden legs.
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3 + 0.3f;
                // The three legs meet at h - 0.25, above the shade's lower edge at h - 0.3, so the
                // joint is hidden. The pole of variant 1 ends inside the shade likewise.
                b.Taper(WoodDark, new Vector3(MathF.Cos(a) * 0.26f, 0, MathF.Sin(a) * 0.26f), new Vector3(0, h - 0.25f, 0), 0.018f, 0.012f);
            }
        }
        else
        {
            b.At(new Vector3(0, 0.015f, 0)).Tint(Ink).Cylinder(0.15f, 0.03f, 24);
            b.Stick(Metal, new Vector3(0, 0.03f, 0), new Vector3(0, h - 0.2f, 0), 0.012f);
        }
        float rb = v == 3 ? 0.26f : 0.2f, rt = v == 3 ? 0.24f : 0.13f;
        // The closed profile makes a thin wall, 0.006 thick, open at top and bottom.
        s.Glow.At(new Vector3(0, h - 0.15f, 0)).Tint(warm).Lathe(new Vector2[]
        {
            new(rb, -0.15f), new(rt, 0.15f), new(rt - 0.006f, 0.15f), new(rb - 0.006f, -0.15f), new(rb, -0.15f),
        }, 28);
        s.Shadow(Vector3.Zero, new Vector2(v == 3 ? 0.7f : 0.42f, v == 3 ? 0.7f : 0.42f));
    }

    public static void Sofa(FurnishingSketch s, int v)
    {
        var b = s.Body;
        float w = v == 1 ? 1.6f : v == 2 ? 1.75f : 1.95f, d = 0.82f;
        var fabric = v == 3 ? Mix(Sky, Paper, 0.2f) : Cushion;
        Legs(b, new Vector2(w - 0.15f, d - 0.15f), 0.1f, WoodDark);
        b.Block(Shade(fabric, 0.92f), new Vector3(0, 0.22f, 0), new Vector3(w, 0.22f, d), 0.07f);
        b.Block(fabric, new Vector3(0, 0.58f, -d / 2 + 0.1f), new Vector3(w, 0.56f, 0.2f), 0.08f, RoomKit.Rot(-5, 0, 0));
        foreach (var side in new[] { -1f, 1f })
            b.Block(Shade(fabric, 0.95f), new Vector3(side * (w / 2 - 0.08f), 0.45f, 0.02f), new Vector3(0.16f, 0.34f, d - 0.02f), 0.07f);
        int seats = v == 3 ? 3 : 2;
        // The seats share the width between the arms, which take 0.16 each: variant 1 gives (1.6 -
        // 0.32) / 2 = 0.64 per seat.
        float sw = (w - 0.32f) / seats;
        for (int i = 0; i < seats; i++)
        {
            b.Block(Shade(fabric, 1.1f), new Vector3(-w / 2 + 0.16f + sw * (i + 0.5f), 0.39f, 0.05f), new Vector3(sw - 0.02f, 0.13f, d - 0.22f), 0.05f);
            b.Block(Shade(fabric, 1.05f), new Vector3(-w / 2 + 0.16f + sw * (i + 0.5f), 0.62f, -d / 2 + 0.24f), new Vector3(sw - 0.04f, 0.34f, 0.12f), 0.05f, RoomKit.Rot(-12, 0, 0));
        }
        var pillows = v == 1 ? new[] { Teal } : new[] { Teal, Gold, Plum };
        // Pillows are 0.3 wide and 0.5 apart, counted from the left end, and lean alternately to
        // either side. A further pillow needs a sofa long enough to hold it.
        for (int i = 0; i < pillows.Length; i++)
            b.Block(pillows[i], new Vector3(-w / 2 + 0.3f + i * 0.5f, 0.6f, -d / 2 + 0.33f), new Vector3(0.3f, 0.3f, 0.1f), 0.06f, RoomKit.Rot(-14, 0, i % 2 == 0 ? 8 : -6));
        s.Shadow(Vector3.Zero, new Vector2(w + 0.3f, d + 0.3f));
    }

    public static void Pouf(FurnishingSketch s, int v)
    {
        var b = s.Body;
        // Variant 1 is the pouf alone, 2 the table alone and 3 both. In 3 the pouf moves aside but
        // still reaches under the tabletop; its button ends at 0.35, below the table's underside
        // at 0.3825.
        if (v == 1 || v == 3)
        {
            var at = v == 1 ? Vector3.Zero : new Vector3(0.45f, 0, 0.3f);
            b.At(at).Tint(Gold).Lathe(new Vector2[] { new(0, 0), new(0.2f, 0), new(0.25f, 0.05f), new(0.26f, 0.17f), new(0.22f, 0.3f), new(0.12f, 0.32f), new(0, 0.32f) }, 28, 60f);
            b.At(at + new Vector3(0, 0.165f, 0)).Tint(Shade(Gold, 0.85f)).Torus(0.258f, 0.012f, 28, 6);
            b.Ball(Shade(Gold, 0.85f), at + new Vector3(0, 0.325f, 0), 0.025f);
        }
        if (v >= 2)
        {
            // A round coffee table with a tray and two cups.
            b.At(new Vector3(0, 0.4f, 0)).Tint(WoodLight).Cylinder(0.38f, 0.035f, 32);
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3 + 0.5f;
                b.Taper(WoodDark, new Vector3(MathF.Cos(a) * 0.22f, 0.39f, MathF.Sin(a) * 0.22f), new Vector3(MathF.Cos(a) * 0.3f, 0, MathF.Sin(a) * 0.3f), 0.022f, 0.016f);
            }
            // Mat adds half the thickness itself, so the height given is that of its underside,
            // here the tabletop's upper face. The cups start at 0.432, a hair inside the tray.
            b.Mat(Teal, new Vector3(0.02f, 0.4175f, 0), ModelParts.RoundedRect(new Vector2(0.34f, 0.24f), 0.05f), 0.015f, 15);
            foreach (var x in new[] { -0.06f, 0.08f })
                b.At(new Vector3(x, 0.432f, 0.01f)).Tint(White).Lathe(new Vector2[] { new(0, 0), new(0.03f, 0), new(0.035f, 0.05f), new(0.031f, 0.05f), new(0.028f, 0.04f), new(0, 0.04f) }, 14);
        }
        s.Shadow(v == 3 ? new Vector3(0.15f, 0, 0.1f) : Vector3.Zero, v == 1 ? new Vector2(0.65f, 0.65f) : new Vector2(1.0f, 0.95f));
    }

    /// <summary>
    /// Span is measured between the leg centres at the top, centred on the origin. Feet land 0.02
    /// further out on both axes, and the tops run 0.02 past height so that they end inside the body
    /// above.
    /// </summary>
    private static void Legs(MeshBuilder b, Vector2 span, float height, Color wood)
    {
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            b.Taper(wood, new Vector3(sx * span.X / 2, height + 0.02f, sz * span.Y / 2), new Vector3(sx * (span.X / 2 + 0.02f), 0, sz * (span.Y / 2 + 0.02f)), 0.022f, 0.015f);
    }
}

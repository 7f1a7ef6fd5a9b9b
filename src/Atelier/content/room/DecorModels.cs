/*
 * Builds each decor piece by appending shapes to the FurnishingSketch it is given, in the piece's
 * own space with the front toward +Z. Solid parts go into the sketch's Body, lit bulbs into Glow,
 * and paintings and floor shadows into its lists; nothing is returned, so the caller finishes the
 * sketch afterwards. The number v picks a version by plain comparisons, and a value outside 1 to 3
 * is not rejected but lands in whichever branch is left over. Floor pieces stand on y = 0, wall
 * pieces sit just in front of z = 0, and hanging ones drop below y = 0. The methods keep no state
 * between calls.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using static Atelier.Content.Room.RoomColors;

namespace Atelier.Content.Room;

/// <summary>Slots 14–20, the decor: plant, wall paintings, plants by the table, clock, hanging plant, bunting, cat bed.</summary>
internal static class DecorModels
{
    private static readonly Color[] Flags = { Coral, Gold, Teal, Sky, Plum, White };

    /// <summary>
    /// Versions 1 and 2 return early, so each branch must add its own shadow; every other value
    /// builds the tall tree.
    /// </summary>
    public static void Plant(FurnishingSketch s, int v)
    {
        var b = s.Body;
        if (v == 1)
        {
            b.Pot(Clay, Vector3.Zero, 0.15f, 0.26f).Bush(new Vector3(0, 0.46f, 0), 0.24f, 6);
            s.Shadow(Vector3.Zero, new Vector2(0.5f, 0.5f));
            return;
        }
        if (v == 2)
        {
            // A leafy plant on a little wooden stand.
            for (int i = 0; i < 3; i++)
            {
                // Legs stand 120 degrees apart. Each foot is 0.2 from the axis and each top 0.14,
                // so the stand splays outward toward the floor.
                float a = i * MathF.Tau / 3 + 0.4f;
                b.Taper(Wood, new Vector3(MathF.Cos(a) * 0.2f, 0, MathF.Sin(a) * 0.2f), new Vector3(MathF.Cos(a) * 0.14f, 0.26f, MathF.Sin(a) * 0.14f), 0.016f, 0.013f);
            }
            b.At(new Vector3(0, 0.27f, 0)).Tint(WoodLight).Cylinder(0.2f, 0.025f, 24);
            // The pot's foot at 0.283 clears the disc's centre (0.27) by just over half its 0.025
            // thickness, so the pot rests on top of it; move the two together.
            b.Pot(Teal, new Vector3(0, 0.283f, 0), 0.17f, 0.28f);
            // Turning 137.5 degrees per leaf keeps successive leaves from lining up. The
            // remainders vary the rest: i = 4 gives Leaf, 0.42 + 0.08 = 0.50 and an angle of 30
            // degrees.
            for (int i = 0; i < 11; i++)
                b.Blade(i % 3 == 0 ? LeafLight : i % 2 == 0 ? Leaf : LeafDark, new Vector3(0, 0.5f, 0), 0.42f + i % 3 * 0.08f, i * 137.5f, 30 + i % 4 * 10, 0.11f);
            s.Shadow(Vector3.Zero, new Vector2(0.6f, 0.6f));
            return;
        }
        // A tall fiddle-leaf tree in a big pot.
        b.Pot(Gold, Vector3.Zero, 0.21f, 0.36f);
        b.Taper(WoodDark, new Vector3(0, 0.3f, 0), new Vector3(0.04f, 1.55f, 0.02f), 0.03f, 0.015f);
        for (int i = 0; i < 26; i++)
        {
            float y = 0.75f + i * 0.034f;
            float a = i * 137.5f;
            // Slides the root sideways with the leaning trunk, which moves 0.04 in x while rising
            // 1.25 from y = 0.3. At y = 0.75 that is 0.04 * 0.45 / 1.25 = 0.0144. Changing the
            // trunk's ends means changing these numbers too.
            var root = new Vector3(0.04f * (y - 0.3f) / 1.25f, y, 0);
            b.Blade(i % 3 == 0 ? LeafLight : i % 2 == 0 ? Leaf : LeafDark, root, 0.24f, a, 55 - i, 0.11f);
        }
        s.Shadow(Vector3.Zero, new Vector2(0.75f, 0.75f));
    }

    public static void WallArt(FurnishingSketch s, int v)
    {
        var rot = Quaternion.Identity;
        // Each tuple holds the centre, the outer size including the frame, the frame colour and
        // the motif number.
        var frames = v switch
        {
            1 => new[] { (new Vector3(0, 0, 0.02f), new Vector2(0.55f, 0.68f), Gold, 3) },
            2 => new[]
            {
                (new Vector3(0, 0, 0.02f), new Vector2(0.5f, 0.62f), Wood, 3),
                (new Vector3(-0.48f, 0.1f, 0.02f), new Vector2(0.3f, 0.38f), Ink, 4),
                (new Vector3(0.46f, -0.08f, 0.02f), new Vector2(0.32f, 0.32f), Coral, 2),
            },
            _ => new[]
            {
                (new Vector3(0, 0.05f, 0.02f), new Vector2(0.5f, 0.62f), Gold, 3),
                (new Vector3(-0.48f, 0.2f, 0.02f), new Vector2(0.3f, 0.38f), Ink, 4),
                (new Vector3(-0.46f, -0.3f, 0.02f), new Vector2(0.34f, 0.26f), Teal, 0),
                (new Vector3(0.46f, 0.22f, 0.02f), new Vector2(0.32f, 0.32f), Coral, 2),
                (new Vector3(0.44f, -0.26f, 0.02f), new Vector2(0.28f, 0.34f), Wood, 1),
            },
        };
        // The border comes off both sides, so a 0.55 by 0.68 frame holds a 0.48 by 0.61 painting.
        // With the depth of 0.035 and centres at z = 0.02, the frame's back stays 0.0025 clear of
        // z = 0.
        foreach (var (c, size, frame, motif) in frames) s.Framed(motif, c, rot, size, frame, 0.035f, 0.035f);
    }

    public static void TablePlants(FurnishingSketch s, int v)
    {
        var b = s.Body;
        // The side is both a sign, placing the pots at x = -0.84 and 0.84, and an offset to the
        // leaf and flower angles, so the two plants are not exact copies.
        foreach (var side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * 0.84f, 0, 0);
            float r = v == 1 ? 0.1f : 0.12f;
            var pot = v == 3 ? (side < 0 ? Teal : Gold) : Clay;
            b.Pot(pot, foot, r, r * 1.7f);
            if (v == 3)
            {
                // Seven steps of 51 degrees make 357, nearly a full turn, and the side term sets
                // the two plants 40 degrees apart.
                for (int i = 0; i < 7; i++)
                    b.Blade(i % 2 == 0 ? LeafDark : Leaf, foot + new Vector3(0, r * 1.55f, 0), 0.45f + i % 3 * 0.1f, i * 51 + side * 20, 8 + i % 3 * 7, 0.04f);
            }
            else
            {
                b.Bush(foot + new Vector3(0, r * 1.7f + r * 0.9f, 0), r * 1.5f, 5, side);
                if (v == 2)
                    for (int i = 0; i < 6; i++)
                    {
                        // Steps of 1.05 radians are about 60 degrees, so six flowers go once round
                        // the bush.
                        float a = i * 1.05f + side;
                        b.Ball(i % 2 == 0 ? Coral : Gold, foot + new Vector3(MathF.Cos(a) * r * 1.05f, r * 3.6f + i % 3 * 0.02f, MathF.Sin(a) * r * 1.05f), 0.03f, null, 10);
                    }
            }
            s.Shadow(foot, new Vector2(0.3f, 0.3f));
        }
    }

    public static void Clock(FurnishingSketch s, int v)
    {
        var b = s.Body;
        // The scale applies within the plane of the dial; the z offsets that layer the parts stay
        // fixed in every version.
        float k = v == 3 ? 1.3f : 1f;
        var faceRot = RoomKit.Rot(90, 0, 0);
        if (v >= 2)
        {
            // Sunburst rays.
            for (int i = 0; i < 24; i++)
            {
                float a = i * MathF.Tau / 24;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                float len = i % 2 == 0 ? 0.33f : 0.27f;
                // Rays start at 0.2 * k, outside the dial's rim. The z offset is added after
                // scaling so that it does not grow with k.
                b.Stick(Gold, dir * 0.2f * k + new Vector3(0, 0, 0.015f), dir * len * k + new Vector3(0, 0, 0.015f), 0.006f, 6);
                b.Ball(i % 2 == 0 ? Gold : Coral, dir * len * k + new Vector3(0, 0, 0.015f), 0.016f, null, 8);
            }
        }
        b.At(new Vector3(0, 0, 0.02f), faceRot).Tint(White).Cylinder(0.17f * k, 0.03f, 32);
        b.At(new Vector3(0, 0, 0.035f), faceRot).Tint(v == 1 ? Coral : Ink).Torus(0.17f * k, 0.018f, 32, 8);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var p = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.135f * k + new Vector3(0, 0, 0.037f);
            // Marks run anticlockwise from three o'clock, and the turn of a - 90 degrees points
            // each one's long side outward. Every third mark is larger, which falls on 3, 12, 9
            // and 6.
            b.Block(Ink, p, i % 3 == 0 ? new Vector3(0.012f, 0.03f, 0.004f) * k : new Vector3(0.008f, 0.018f, 0.004f) * k, 0.002f, RoomKit.Rot(0, 0, a * 180 / MathF.PI - 90));
        }
        // Ten past ten.
        Hand(b, 300, 0.075f * k, 0.014f * k, 0.04f);
        // Sixty degrees is ten minutes at 6 degrees each. The larger z puts this hand's front face
        // ahead of the shorter hand's where they meet at the centre.
        Hand(b, 60, 0.115f * k, 0.009f * k, 0.044f);
        b.Ball(Gold, new Vector3(0, 0, 0.046f), 0.012f * k);
    }

    private static void Hand(MeshBuilder b, float clockDegrees, float length, float width, float z)
    {
        // Clock degrees run clockwise from twelve, while the sine and cosine need an anticlockwise
        // angle from +X. For 300 this gives -210 degrees, a direction of (-0.87, 0.5), up and to
        // the left.
        float a = (90 - clockDegrees) * MathF.PI / 180;
        var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        // The block is centred half a length out, so its inner end lies on the dial's centre.
        b.Block(Ink, dir * length / 2 + new Vector3(0, 0, z), new Vector3(width, length, 0.005f), 0.002f, RoomKit.Rot(0, 0, -clockDegrees));
    }

    public static void HangingPlant(FurnishingSketch s, int v)
    {
        // These are the pots' feet, measured down from the hooks near y = 0, so lower pots have
        // more negative y.
        var pots = v switch
        {
            1 => new[] { new Vector3(0, -0.85f, 0) },
            2 => new[] { new Vector3(-0.2f, -0.8f, 0), new Vector3(0.25f, -1.0f, 0.05f) },
            _ => new[] { new Vector3(-0.3f, -0.75f, 0), new Vector3(0.05f, -1.05f, 0.08f), new Vector3(0.38f, -0.85f, -0.02f) },
        };
        var b = s.Body;
        for (int p = 0; p < pots.Length; p++)
        {
            var foot = pots[p];
            var hook = new Vector3(foot.X, 0, foot.Z);
            b.Ball(Metal, hook - new Vector3(0, 0.02f, 0), 0.02f);
            const float r = 0.12f;
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3;
                // The three cords end on the pot's radius at 0.15 above its foot, just under the
                // top of the 0.16 tall pot.
                b.Stick(Paper, hook - new Vector3(0, 0.03f, 0), foot + new Vector3(MathF.Cos(a) * r, 0.15f, MathF.Sin(a) * r), 0.004f, 5);
            }
            b.Pot(p % 2 == 0 ? White : Coral, foot, r, 0.16f);
            b.Bush(foot + new Vector3(0, 0.2f, 0), 0.14f, 5, p);
            // Trailing vines.
            for (int vine = 0; vine < 5; vine++)
            {
                float a = vine * MathF.Tau / 5 + p;
                var start = foot + new Vector3(MathF.Cos(a) * r, 0.13f, MathF.Sin(a) * r);
                for (int leaf = 0; leaf < 6; leaf++)
                {
                    // Each leaf hangs 0.06 lower and 0.02 further out than the last, so a vine
                    // starting 0.13 above the pot's foot ends 0.17 below it.
                    var c = start + new Vector3(MathF.Cos(a) * 0.02f * leaf, -0.06f * leaf, MathF.Sin(a) * 0.02f * leaf);
                    b.Ball(leaf % 2 == 0 ? Leaf : LeafLight, c, 0.028f, new Vector3(1, 0.8f, 0.5f), 8);
                }
            }
        }
    }

    public static void Bunting(FurnishingSketch s, int v)
    {
        var b = s.Body;
        var pins = new[] { -2.8f, -1.4f, 0f, 1.3f, 2.5f };
        float spacing = v == 3 ? 0.14f : 0.19f;
        int flag = 0;
        for (int p = 0; p + 1 < pins.Length; p++)
        {
            float x0 = pins[p], x1 = pins[p + 1];
            // A parabola that is 0 at both pins and -sag midway: between -2.8 and -1.4, x = -2.1
            // gives 4 * 0.7 * 0.7 / 1.96 = 1, the full sag. It captures this span's x0 and x1, so
            // it holds only between these two pins.
            Vector3 Cord(float x, float sag) => new(x, -sag * 4 * (x - x0) * (x1 - x) / ((x1 - x0) * (x1 - x0)), 0.03f);
            b.Ball(Gold, new Vector3(x0, 0, 0.02f), 0.02f);
            int steps = 12;
            for (int i = 0; i < steps; i++)
                b.Stick(Ink, Cord(x0 + (x1 - x0) * i / steps, 0.14f), Cord(x0 + (x1 - x0) * (i + 1) / steps, 0.14f), 0.004f, 5);
            // Flags start half a spacing in and stop a third of a spacing short of the next pin. A
            // span of 1.4 at 0.19 takes seven.
            for (float x = x0 + spacing / 2; x < x1 - spacing / 3; x += spacing)
            {
                var at = Cord(x, 0.14f);
                float slope = (Cord(x + 0.01f, 0.14f).Y - Cord(x - 0.01f, 0.14f).Y) / 0.02f;
                // Tilts the flag's top edge along the cord. The flag counter is not reset at a
                // pin, so the colours carry on from span to span.
                b.At(at, RoomKit.Rot(0, 0, MathF.Atan(slope) * 180 / MathF.PI)).Tint(Flags[flag++ % Flags.Length])
                    .Extrude(new Vector2[] { new(-0.06f, 0), new(0.06f, 0), new(0, -0.15f) }, 0.004f);
            }
            if (v >= 2)
            {
                // Fairy lights on a looser cord below.
                for (int i = 0; i < steps; i++)
                    b.Stick(Metal, Cord(x0 + (x1 - x0) * i / steps, 0.3f) + new Vector3(0, 0, 0.01f), Cord(x0 + (x1 - x0) * (i + 1) / steps, 0.3f) + new Vector3(0, 0, 0.01f), 0.003f, 4);
                // Bulbs go into Glow, which Finish turns into a mesh of its own; in version 1 Glow
                // stays empty and the look has none.
                int bulb = 0;
                for (float x = x0 + 0.08f; x < x1 - 0.04f; x += 0.13f)
                    s.Glow.Ball(bulb++ % 2 == 0 ? Mix(Gold, White, 0.5f) : Mix(Coral, White, 0.5f), Cord(x, 0.3f) + new Vector3(0, -0.02f, 0.012f), 0.016f, null, 8);
            }
        }
        // The loop puts a ball only at the left end of each span, so the last pin needs its own.
        b.Ball(Gold, new Vector3(pins[^1], 0, 0.02f), 0.02f);
    }

    public static void CatBed(FurnishingSketch s, int v)
    {
        var b = s.Body;
        // Scales the bed and the post's height and distance, but not the cat, which keeps its size
        // in the larger bed.
        float k = v == 3 ? 1.2f : 1f;
        var bed = v == 1 ? Plum : v == 2 ? Teal : Coral;
        b.At(new Vector3(0, 0.02f, 0)).Tint(Shade(bed, 0.85f)).Cylinder(0.24f * k, 0.04f, 28);
        b.At(new Vector3(0, 0.08f, 0)).Tint(bed).Torus(0.2f * k, 0.075f * k, 28, 10);
        b.At(new Vector3(0, 0.05f, 0)).Tint(Paper).Cylinder(0.16f * k, 0.03f, 24);

        // The cat, curled up asleep.
        var fur = Mix(Coral, Gold, 0.55f);
        // Flattened to 0.65 of its height, the body reaches down to about 0.046, slightly into the
        // cushion whose top is at 0.065, so no gap shows.
        b.Ball(fur, new Vector3(0, 0.13f, 0), 0.13f, new Vector3(1.15f, 0.65f, 1f), 16);
        var head = new Vector3(0.1f, 0.16f, 0.09f);
        b.Ball(fur, head, 0.075f, new Vector3(1f, 0.9f, 1f), 14);
        foreach (var side in new[] { -1f, 1f })
        {
            b.At(head + new Vector3(side * 0.04f, 0.065f, -0.005f), RoomKit.Rot(0, 0, -side * 18)).Tint(fur).Cone(0.025f, 0.05f, 8);
            b.Block(Ink, head + new Vector3(side * 0.03f, 0.005f, 0.068f), new Vector3(0.022f, 0.005f, 0.005f), 0.002f);
        }
        b.Ball(Cushion, head + new Vector3(0, -0.02f, 0.074f), 0.009f);
        b.At(new Vector3(0, 0.09f, 0), RoomKit.Rot(0, 60, 0)).Tint(Shade(fur, 0.9f)).Torus(0.14f, 0.022f, 16, 8, 200f);
        if (v >= 2)
        {
            // A scratching post wrapped in rope, with a toy on a string.
            var post = new Vector3(-0.38f * k, 0, -0.1f);
            b.Block(Wood, post + new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.04f, 0.3f), 0.01f);
            b.At(post + new Vector3(0, 0.33f * k, 0)).Tint(Mix(Gold, Paper, 0.5f)).Cylinder(0.05f, 0.6f * k, 16);
            b.At(post + new Vector3(0, 0.65f * k, 0)).Tint(bed).Cylinder(0.15f, 0.04f, 20);
            b.Stick(Ink, post + new Vector3(0.1f, 0.64f * k, 0), post + new Vector3(0.12f, 0.4f * k, 0.02f), 0.002f, 4);
            // The ball's centre is 0.02 * k below the string's end, less than its 0.03 radius, so
            // the string ends inside it.
            b.Ball(Coral, post + new Vector3(0.12f, 0.38f * k, 0.02f), 0.03f, null, 10);
        }
        // With a post the shadow moves toward it, to the left and back, so that one spot serves
        // both bed and post.
        s.Shadow(v >= 2 ? new Vector3(-0.12f, 0, -0.05f) : Vector3.Zero, new Vector2(0.7f * k, 0.65f * k));
    }
}

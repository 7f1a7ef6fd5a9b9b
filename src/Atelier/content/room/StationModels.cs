/*
 * Models the painting station's furnishings by adding parts to a FurnishingSketch: painted parts
 * go to its Body, lamp bulbs to its Glow, and pictures and floor shadows through its own calls.
 * RoomFurnishings.Model picks a method by slot, hands it a new sketch and a version from 1 to 3,
 * and finishes the sketch afterwards. Positions are metres in the furnishing's own space, with y =
 * 0 at the surface it stands on, or for the wall shelf at its mounting height. Variation comes
 * from index arithmetic, not random numbers, so building a version again gives the same model.
 * Jars, Books and BrushCup write into whichever MeshBuilder they are given.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using static Atelier.Content.Room.RoomColors;

namespace Atelier.Content.Room;

/// <summary>Slots 1–6, the painting station: easel, paint cart, table lamp, stool, wall shelf, canvases.</summary>
internal static class StationModels
{
    /// <summary>
    /// Easel, WallShelf and BrushCup index this directly up to 3, so it needs at least four
    /// entries; the cart's drawer knobs and Jars wrap by its length.
    /// </summary>
    private static readonly Color[] Paints = { Coral, Gold, Teal, Sky, Plum, Leaf };

    public static void Easel(FurnishingSketch s, int v)
    {
        var b = s.Body;
        // Scale of 1, 1.13 or 1.26, so the top stands at 1.5, 1.695 or 1.89.
        float k = 1f + (v - 1) * 0.13f;
        var wood = v == 3 ? WoodDark : Wood;
        // Height and lean grow by the same k, which keeps the front legs at one slope in each
        // version. lean is how far forward their feet stand; their tops meet the plane z = 0.
        float top = 1.5f * k, ledgeY = 0.6f * k, lean = 0.14f * k;
        float legR = v == 1 ? 0.017f : 0.022f;

        foreach (var side in new[] { -1f, 1f })
            b.Taper(wood, new Vector3(side * 0.3f * k, 0, lean), new Vector3(side * 0.06f, top, 0), legR, legR * 0.75f);
        b.Taper(wood, new Vector3(0, 0, -0.45f * k), new Vector3(0, top - 0.08f, -0.03f), legR * 0.9f, legR * 0.7f);
        b.Block(wood, new Vector3(0, 0.3f * k, lean * 0.8f), new Vector3(0.5f * k, 0.025f, 0.025f));

        // Depth of the front legs' plane at height y, plus 0.03 to clear the wood. In version 1
        // the ledge height 0.6 gives 0.14 × 0.6 + 0.03 = 0.114. Parts resting on the easel take
        // their z from here, so they follow the slope.
        float zAt(float y) => lean * (1 - y / top) + 0.03f;
        // Angle of that same slope in degrees, about -5.3; the minus sign tips the top back toward
        // the wall.
        float tilt = -MathF.Atan2(lean, top) * 180f / MathF.PI;
        var rot = RoomKit.Rot(tilt, 0, 0);
        b.Block(Shade(wood, 1.08f), new Vector3(0, ledgeY, zAt(ledgeY) + 0.03f), new Vector3(0.72f * k, 0.035f, 0.1f));
        b.Block(Shade(wood, 1.08f), new Vector3(0, ledgeY + 0.03f, zAt(ledgeY) + 0.075f), new Vector3(0.72f * k, 0.03f, 0.015f));

        var canvas = v == 1 ? new Vector2(0.5f, 0.62f) : v == 2 ? new Vector2(0.62f, 0.76f) : new Vector2(0.74f, 0.92f);
        // Puts the canvas's lower edge 0.02 above the ledge's centre, just over its top face at
        // 0.0175. In version 1 the centre is 0.6 + 0.02 + 0.31 = 0.93, and the clamp then sits at
        // 1.26, below the 1.5 top.
        float cy = ledgeY + 0.02f + canvas.Y / 2;
        s.Framed(v == 1 ? 2 : v == 2 ? 1 : 0, new Vector3(0, cy, zAt(cy) + 0.05f), rot, canvas, White, 0.012f, 0.03f);
        float clampY = cy + canvas.Y / 2 + 0.02f;
        b.Block(Shade(wood, 0.9f), new Vector3(0, clampY, zAt(clampY) + 0.04f), new Vector3(0.12f, 0.045f, 0.06f), 0.01f, rot);

        if (v >= 2)
        {
            // Tubes and a brush waiting on the ledge.
            for (int i = 0; i < 4; i++)
                b.At(new Vector3(-0.24f * k + i * 0.05f, ledgeY + 0.03f, zAt(ledgeY) + 0.03f), RoomKit.Rot(0, 0, 90)).Tint(Paints[i]).Cylinder(0.012f, 0.07f, 10);
            b.Stick(Coral, new Vector3(0.12f, ledgeY + 0.025f, zAt(ledgeY) + 0.035f), new Vector3(0.3f, ledgeY + 0.025f, zAt(ledgeY) + 0.03f), 0.006f, 8);
        }
        if (v == 3)
        {
            // A palette hung on a peg and a crank with a golden knob.
            b.Mat(WoodLight, new Vector3(0.32f * k, 0.35f, lean * 0.75f + 0.03f), ModelParts.RoundedRect(new Vector2(0.22f, 0.16f), 0.07f), 0.01f);
            b.Stick(Metal, new Vector3(0.07f, top - 0.3f, 0.02f), new Vector3(0.16f, top - 0.3f, 0.02f), 0.008f);
            b.Ball(Gold, new Vector3(0.17f, top - 0.3f, 0.02f), 0.02f);
            b.Ball(Gold, new Vector3(0, top + 0.01f, 0), 0.025f);
        }
        // Moved back because the feet reach from 0.14k in front to 0.45k behind the origin.
        s.Shadow(new Vector3(0, 0, -0.12f), new Vector2(0.8f * k, 0.8f * k));
    }

    /// <summary>
    /// Version 3 is a separate chest of drawers that returns early; versions 1 and 2 share the open
    /// cart built below it.
    /// </summary>
    public static void PaintCart(FurnishingSketch s, int v)
    {
        var b = s.Body;
        if (v == 3)
        {
            // A chest of small paint drawers.
            b.Block(WoodDark, new Vector3(0, 0.42f, 0), new Vector3(0.62f, 0.78f, 0.42f), 0.02f);
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    // Drawer fronts are 0.13 high on a 0.145 step, leaving gaps of 0.015. Their
                    // centres lie just beyond the chest's front face at z = 0.21, so they stand
                    // out from it.
                    var c = new Vector3(-0.195f + col * 0.195f, 0.12f + row * 0.145f, 0.213f);
                    b.Block(Shade(WoodLight, 1f - (row + col) % 2 * 0.06f), c, new Vector3(0.18f, 0.13f, 0.02f), 0.008f);
                    // Knobs number on across the rows, so a knob and the one above it are three
                    // paints apart and differ.
                    b.Ball(Paints[(row * 3 + col) % Paints.Length], c + new Vector3(0, 0, 0.015f), 0.014f);
                }
            Jars(b, new Vector3(0, 0.81f, 0), 4, 0.12f);
            s.Shadow(Vector3.Zero, new Vector2(0.8f, 0.6f));
            return;
        }

        var frame = v == 1 ? Wood : Teal;
        int tiers = v == 1 ? 2 : 3;
        float h = v == 1 ? 0.66f : 0.8f;
        var size = new Vector2(0.52f, 0.36f);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // Posts start at 0.05, the top of the wheel balls, which touch the floor at y = 0.
            var foot = new Vector3(sx * size.X / 2, 0.05f, sz * size.Y / 2);
            b.Stick(frame, foot, foot + new Vector3(0, h - 0.05f, 0), 0.013f);
            b.Ball(Ink, new Vector3(foot.X, 0.025f, foot.Z), 0.025f);
        }
        for (int t = 0; t < tiers; t++)
        {
            // Spreads the tiers evenly from 0.14 to h - 0.02: version 2 gives 0.14, 0.46 and 0.78.
            // The division needs at least two tiers.
            float y = 0.14f + t * (h - 0.16f) / (tiers - 1);
            b.Block(Shade(frame, t % 2 == 0 ? 1.1f : 1f), new Vector3(0, y, 0), new Vector3(size.X + 0.03f, 0.02f, size.Y + 0.03f), 0.008f);
            b.Block(Shade(frame, 0.9f), new Vector3(0, y + 0.03f, size.Y / 2 + 0.012f), new Vector3(size.X + 0.03f, 0.04f, 0.012f), 0.005f);
            // The top tier is left out here because it gets its own jars and the brush cup after
            // the loop. Passing t shifts the paint order from tier to tier.
            if (t < tiers - 1) Jars(b, new Vector3(0, y + 0.01f, 0), 3, 0.14f, t);
        }
        // The row is moved left to make room for the cup: the last of four jars stands at x =
        // 0.12, the cup at 0.19.
        Jars(b, new Vector3(-0.06f, h + 0.01f, 0), v == 1 ? 3 : 4, 0.12f, 3);
        BrushCup(b, new Vector3(0.19f, h + 0.01f, 0.05f));
        s.Shadow(Vector3.Zero, new Vector2(0.75f, 0.6f));
    }

    public static void TableLamp(FurnishingSketch s, int v)
    {
        var b = s.Body;
        float k = 1f + (v - 1) * 0.15f;
        var arm = v == 3 ? Gold : Ink;
        var shadeColor = v == 1 ? Coral : v == 2 ? Teal : Plum;
        b.At(new Vector3(0, 0.012f, 0)).Tint(arm).Cylinder(0.06f * k, 0.024f, 20);
        var elbow = new Vector3(0.02f, 0.36f * k, -0.02f);
        b.Stick(arm, new Vector3(0, 0.02f, 0), elbow, 0.009f);
        b.Ball(Gold, elbow, 0.018f);
        // Version 3 has two heads at fixed points; the others have one that scales with k. The
        // elbow and shades scale in each case.
        foreach (var head in v == 3 ? new[] { new Vector3(-0.16f, 0.44f, 0.1f), new Vector3(0.1f, 0.47f, 0.16f) } : new[] { new Vector3(-0.15f * k, 0.44f * k, 0.12f * k) })
        {
            b.Stick(arm, elbow, head, 0.008f);
            b.Ball(Gold, head, 0.015f);
            // The shade hangs from the joint, open downward; the bulb glows inside.
            var rot = ModelParts.FromUp(Vector3.Normalize(new Vector3(0.25f, 1f, -0.2f)));
            // The profile is radius and height pairs. It climbs the outside from the rim to the
            // axis, returns down the inside and closes at the first point, so the shade has
            // thickness and shows an inner face.
            b.At(head - new Vector3(0, 0.02f, 0), rot).Tint(shadeColor).Lathe(new Vector2[]
            {
                new(0.075f * k, -0.09f * k), new(0.03f, 0), new(0, 0.012f), new(0, 0.005f), new(0.026f, -0.006f), new(0.07f * k, -0.09f * k), new(0.075f * k, -0.09f * k),
            }, 20);
            // Kept out of the body so that it is drawn with the room's unlit material and casts no
            // shadow.
            s.Glow.Ball(Mix(Gold, White, 0.7f), head - new Vector3(0, 0.07f * k, 0), 0.026f);
        }
        s.Shadow(Vector3.Zero, new Vector2(0.2f, 0.2f));
    }

    public static void Stool(FurnishingSketch s, int v)
    {
        var b = s.Body;
        // Height of the seat disc's centre; its top face is 0.02 higher.
        float seat = v == 1 ? 0.46f : 0.5f;
        var wood = v == 3 ? WoodDark : Wood;
        b.At(new Vector3(0, seat, 0)).Tint(WoodLight).Cylinder(0.18f, 0.04f, 24);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3 + 0.5f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Taper(wood, dir * 0.1f + new Vector3(0, seat - 0.02f, 0), dir * 0.2f, 0.02f, 0.016f);
        }
        // The radius matches the splayed legs at this height: they run from 0.2 at the floor to
        // 0.1 under the seat, which is about 0.164 in version 1 and 0.167 in the others. Change
        // the splay and the ring leaves the legs.
        b.At(new Vector3(0, 0.16f, 0)).Tint(wood).Torus(0.165f, 0.01f, 24, 6);
        // Flattened to a half-height of about 0.037, so its underside sinks into the seat instead
        // of floating over it.
        if (v >= 2) b.Ball(Cushion, new Vector3(0, seat + 0.04f, 0), 0.17f, new Vector3(1, 0.22f, 1), 18);
        if (v == 3)
        {
            foreach (var side in new[] { -1f, 1f })
                b.Stick(wood, new Vector3(side * 0.12f, seat, -0.12f), new Vector3(side * 0.13f, seat + 0.42f, -0.17f), 0.016f);
            // Leans back roughly with the posts, and covers their tops at seat + 0.42.
            b.Block(WoodLight, new Vector3(0, seat + 0.38f, -0.17f), new Vector3(0.34f, 0.12f, 0.035f), 0.015f, RoomKit.Rot(-8, 0, 0));
        }
        s.Shadow(Vector3.Zero, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Here z = 0 is the wall and depth grows into the room. Version 3 is a cubby unit that returns
    /// early; the others are one or two planks on brackets.
    /// </summary>
    public static void WallShelf(FurnishingSketch s, int v)
    {
        var b = s.Body;
        if (v == 3)
        {
            // A cubby unit: a frame of boards with a jar, books or a plant in each hole.
            var w = new Vector2(1.0f, 0.72f);
            const float d = 0.24f, t = 0.03f;
            b.Block(Shade(Paper, 0.92f), new Vector3(0, w.Y / 2, 0.01f), new Vector3(w.X, w.Y, 0.02f), 0.005f);
            // Both board loops include their upper bound: three columns need four uprights, and
            // two rows need three shelves.
            for (int i = 0; i <= 3; i++) b.Block(WoodLight, new Vector3(-w.X / 2 + i * w.X / 3, w.Y / 2, d / 2), new Vector3(t, w.Y + t, d), 0.008f);
            for (int j = 0; j <= 2; j++) b.Block(WoodLight, new Vector3(0, j * w.Y / 2, d / 2), new Vector3(w.X + t, t, d), 0.008f);
            for (int j = 0; j < 2; j++)
                for (int i = 0; i < 3; i++)
                {
                    var floor = new Vector3(-w.X / 3 + i * w.X / 3, j * w.Y / 2 + t / 2, d / 2);
                    // The lower row reads jars, books, plant and the upper one books, plant, jars,
                    // so no column repeats its contents.
                    switch ((i + j) % 3)
                    {
                        case 0: Jars(b, floor, 3, 0.07f, i + j); break;
                        // Books grows from its left end while Jars centres itself. Six books take
                        // up 0.24, so starting 0.12 to the left centres them.
                        case 1: Books(b, floor - new Vector3(0.12f, 0, 0), 6, 0.25f, i * 2 + j); break;
                        default: b.Pot(Clay, floor, 0.06f, 0.1f).Bush(floor + new Vector3(0, 0.17f, 0), 0.09f, 4, i); break;
                    }
                }
            return;
        }

        int planks = v == 1 ? 1 : 2;
        for (int p = 0; p < planks; p++)
        {
            float y = p * 0.38f;
            b.Block(WoodLight, new Vector3(0, y, 0.1f), new Vector3(0.82f, 0.03f, 0.2f), 0.01f);
            // The quarter turn sets the bracket's upright edge against the wall, and its top edge
            // meets the plank's underside at y - 0.015.
            foreach (var side in new[] { -0.3f, 0.3f })
                b.At(new Vector3(side, y - 0.07f, 0.07f), RoomKit.Rot(0, 90, 0)).Tint(Ink)
                    .Extrude(new Vector2[] { new(-0.07f, 0.055f), new(0.07f, 0.055f), new(0.07f, -0.07f) }, 0.02f);
            float top = y + 0.015f;
            if (p == 0)
            {
                Jars(b, new Vector3(-0.22f, top, 0.1f), 3, 0.09f, 1);
                b.Pot(Clay, new Vector3(0.25f, top, 0.1f), 0.055f, 0.09f).Bush(new Vector3(0.25f, top + 0.15f, 0.1f), 0.08f, 4, 1);
                for (int i = 0; i < 2; i++)
                    b.Block(Paints[i + 2], new Vector3(0.06f, top + 0.015f + i * 0.03f, 0.1f), new Vector3(0.18f - i * 0.02f, 0.028f, 0.13f), 0.005f);
            }
            else Books(b, new Vector3(-0.35f, top, 0.1f), 9, 0.24f, 3);
        }
        if (v == 2) b.Ball(Gold, new Vector3(0.3f, 0.41f, 0.1f), 0.04f);
    }

    public static void CanvasStack(FurnishingSketch s, int v)
    {
        var b = s.Body;
        int count = v == 1 ? 3 : v == 2 ? 5 : 6;
        if (v == 3)
        {
            // A low crate the canvases stand in, with slats in front.
            b.Block(WoodDark, new Vector3(0, 0.03f, 0.22f), new Vector3(1.05f, 0.06f, 0.34f), 0.01f);
            // One slat more than there are canvases, from -0.5 to 0.5. The 1f keeps the division
            // from being done in integers.
            for (int i = 0; i <= count; i++)
                b.Block(WoodDark, new Vector3(-0.5f + i * 1f / count, 0.14f, 0.38f), new Vector3(0.04f, 0.22f, 0.02f), 0.006f);
        }
        for (int i = 0; i < count; i++)
        {
            // The remainders scatter the sizes in a repeatable way: widths start 0.42, 0.56, 0.70
            // and heights 0.50, 0.58, 0.66.
            float w = 0.42f + (i * 37 % 5) * 0.07f, h = 0.5f + (i * 53 % 4) * 0.08f;
            float x = (v == 3 ? -0.42f : -0.35f) + i * (v == 3 ? 0.17f : 0.16f);
            // Later canvases stand 0.03 further back each, so the first is in front.
            float z = 0.12f + (count - i) * 0.03f;
            var rot = RoomKit.Rot(-12, i % 2 == 0 ? 6 : -5, 0);
            // 0.98 is about the cosine of the 12 degree lean, so the lower edge stays on its base:
            // 0.06 is the top of the crate's floor, 0.02 just above the room's.
            var centre = new Vector3(x, (v == 3 ? 0.06f : 0.02f) + h / 2 * 0.98f, z);
            // Version 1 shows one picture, at i = 0; versions 2 and 3 show two, at 0 and 3.
            bool showsFront = v == 3 ? i % 3 == 0 : i == 0 || (v == 2 && i == 3);
            if (showsFront) s.Framed(i + 3, centre, rot, new Vector2(w, h), White, 0.012f, 0.03f);
            else
            {
                // A canvas seen from its back: a wooden stretcher frame over raw cloth.
                b.Block(Shade(Paper, 0.9f), centre, new Vector3(w, h, 0.01f), 0.004f, rot);
                // Offsets are in the canvas's own space and must be turned by rot before being
                // added, or the bars would come away from the leaning cloth. The 0.015 in z puts
                // them on the side facing the room.
                foreach (var (o, sz) in new[] { (new Vector3(0, h / 2 - 0.02f, 0.015f), new Vector3(w, 0.04f, 0.02f)), (new Vector3(0, -h / 2 + 0.02f, 0.015f), new Vector3(w, 0.04f, 0.02f)), (new Vector3(w / 2 - 0.02f, 0, 0.015f), new Vector3(0.04f, h, 0.02f)), (new Vector3(-w / 2 + 0.02f, 0, 0.015f), new Vector3(0.04f, h, 0.02f)) })
                    b.Block(WoodLight, centre + Vector3.Transform(o, rot), sz, 0.005f, rot);
            }
        }
        s.Shadow(new Vector3(0, 0, 0.2f), new Vector2(1.1f, 0.5f));
    }

    /// <summary>A row of paint jars with coloured paint and white lids, standing on <paramref name="floor"/>.</summary>
    internal static void Jars(MeshBuilder b, Vector3 floor, int count, float spacing, int offset = 0)
    {
        // Centres the row on floor: three jars 0.14 apart stand at -0.14, 0 and 0.14.
        float start = -(count - 1) * spacing / 2;
        for (int i = 0; i < count; i++)
        {
            var c = floor + new Vector3(start + i * spacing, 0, 0);
            var paint = Paints[(i + offset) % Paints.Length];
            // Heights alternate between 0.07 and 0.09.
            float h = 0.07f + (i + offset) % 2 * 0.02f;
            b.At(c + new Vector3(0, h / 2, 0)).Tint(paint).Cylinder(0.032f, h, 16);
            // The white part is a label band, a little wider than the jar so the two surfaces
            // don't coincide, and open-ended because its ends stay hidden. The lid above is the
            // paint's own colour, darkened.
            b.At(c + new Vector3(0, h * 0.45f, 0)).Tint(White).Cylinder(0.0335f, h * 0.35f, 16, caps: false);
            b.At(c + new Vector3(0, h + 0.008f, 0)).Tint(Shade(paint, 0.8f)).Cylinder(0.034f, 0.016f, 16);
        }
    }

    /// <summary>A row of upright books from <paramref name="start"/> along +X, no taller than <paramref name="maxHeight"/>.</summary>
    internal static void Books(MeshBuilder b, Vector3 start, int count, float maxHeight, int seed)
    {
        var colors = new[] { Coral, Teal, Gold, Sky, Plum, Cushion, Leaf, Ink, Paper };
        float x = 0;
        for (int i = 0; i < count; i++)
        {
            // One number drives width, height and colour. Steps of 5 don't repeat a colour within
            // nine books, and heights run from 0.72 to 0.96 of maxHeight. seed must not be
            // negative, or the colour index could be.
            int n = seed * 7 + i * 5;
            float w = 0.028f + n % 3 * 0.009f, h = maxHeight * (0.72f + n % 4 * 0.08f);
            float tilt = i == count - 1 ? -12 : 0;
            b.Block(colors[n % colors.Length], start + new Vector3(x + w / 2, h / 2, 0), new Vector3(w, h, 0.16f), 0.004f, RoomKit.Rot(0, 0, tilt));
            x += w + 0.003f;
        }
    }

    /// <summary>A cup of brushes.</summary>
    internal static void BrushCup(MeshBuilder b, Vector3 floor)
    {
        // The profile goes up the outside, over the rim and down to an inner floor 0.005 thick,
        // leaving the cup hollow.
        b.At(floor).Tint(Sky).Lathe(new Vector2[] { new(0, 0), new(0.035f, 0), new(0.038f, 0.09f), new(0.034f, 0.09f), new(0.031f, 0.005f), new(0, 0.005f) }, 16);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4 + 0.4f;
            var foot = floor + new Vector3(MathF.Cos(a) * 0.012f, 0.01f, MathF.Sin(a) * 0.012f);
            // The brushes splay outward, yet their centre lines pass the rim about 0.031 from the
            // axis, inside its inner radius of 0.034.
            var tip = foot + new Vector3(MathF.Cos(a) * 0.04f, 0.17f, MathF.Sin(a) * 0.04f);
            b.Taper(Paints[i], foot, tip, 0.005f, 0.0035f, 6);
            // Bristles carry on 0.03 along the handle's own direction.
            b.Taper(WoodDeep, tip, tip + Vector3.Normalize(tip - foot) * 0.03f, 0.005f, 0.0015f, 6);
        }
    }
}

/*
 * Draws prints of small motifs: each method lays a ground colour, then paints layers in which a
 * Lattice passes a cell to a function that joins Sdf shapes into one ink. Points are shifted,
 * turned or mirrored before they are measured, in pixels about the motif's origin with y upward.
 * Where several layers make up one motif, they must place the point identically, or its parts
 * drift apart. Later layers cover earlier ones, so the order of the Paint calls decides what hides
 * what.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using static Atelier.Content.Painting.StickerInks;

namespace Atelier.Content.Painting;

// The prints made of little pictures: stars, hearts, flowers, leaves, clouds, rainbows, paw prints, moons, cherries.
internal static partial class StickerPatterns
{
    private static Vector2 V(float x, float y) => new(x, y);

    private static PatternCanvas Stars()
    {
        var stars = new Lattice(64, 64, halfDrop: true);
        var specks = new Lattice(32, 32);
        return new PatternCanvas(Tinted(Palette.Sky, 0.14f))
            .Paint(specks.Of(c => c.Rand(1) < 0.5f ? Ink.None : new Ink(Sdf.Circle(c.Jittered(10f), 1.8f), Cream)))
            .Paint(stars.Of(c =>
            {
                // A star repeats every 72 degrees, so a turn within that range already gives every
                // orientation.
                var q = Sdf.Turn(c.Jittered(6f), 72f * c.Rand(2));
                float size = 11f + 4f * c.Rand(3);
                // Taking 1.5 off the radius and growing the shape by 1.5 blunts the points while
                // their tips still reach size, 11 to 15 pixels.
                return new Ink(Sdf.Star(q, size - 1.5f, 0.5f) - 1.5f, c.Rand(4) < 0.25f ? Cream : Gold);
            }));
    }

    private static PatternCanvas Hearts()
    {
        var grid = new Lattice(64, 64, halfDrop: true);
        return new PatternCanvas(Tinted(Palette.Coral, 0.07f))
            .Paint(grid.Of(c =>
            {
                var q = Sdf.Turn(c.P, c.Odd ? 12f : -12f);
                // The tilt follows the cell's Odd flag but the colour follows its row: even rows
                // are coral, the others plum. Four rows fit the sheet, so the alternation carries
                // on across its edge.
                return new Ink(Sdf.Heart(q, 24f), c.J % 2 == 0 ? Coral : Plum);
            }));
    }

    private static PatternCanvas Flowers()
    {
        var grid = new Lattice(64, 64, halfDrop: true);
        // The same pitch shifted by half a cell sideways, so the teal dots fall in the gaps
        // between the flowers.
        var between = new Lattice(64, 64, halfDrop: true, offset: V(32, 0));
        return new PatternCanvas(Paper)
            .Paint(between.Of(c => new Ink(Sdf.Circle(c.P, 2.6f), Teal)))
            .Paint(grid.Of(c =>
            {
                var q = Sdf.Turn(c.P, 72f * c.Rand(1));
                float d = Sdf.Circle(q - V(0, 8.5f), 6.8f);
                // Petal 0 is already in d; the other four are the same offset turned in steps of
                // 72 degrees. Neighbouring centres are about 10 apart against radii of 6.8, so the
                // petals overlap, and the smooth union softens the notches between them.
                for (int k = 1; k < 5; k++)
                    d = Sdf.SmoothUnion(d, Sdf.Circle(q - Sdf.Turn(V(0, 8.5f), 72f * k), 6.8f), 1.5f);
                return new Ink(d, Pick(c.Rand(2), Coral, Sky, Plum));
            }))
            .Paint(grid.Of(c => new Ink(Sdf.Circle(c.P, 4.6f), Gold)), 1f);
    }

    private static PatternCanvas Leaves()
    {
        var grid = new Lattice(64, 64, halfDrop: true);
        // Shared by the leaf and its vein. Both layers must get the same jitter and turn for a
        // cell, so a change to the placement belongs here.
        Vector2 Local(Cell c) => Sdf.Turn(c.Jittered(5f), 360f * c.Rand(1));
        return new PatternCanvas(Tinted(Palette.Teal, 0.06f))
            .Paint(grid.Of(c =>
            {
                var q = Local(c);
                // The lens reaches √(18² − 11²) ≈ 14.2 either way along Y and is 7 wide each side.
                // The stalk starts at -13, inside the tip, so no gap shows where it leaves the
                // leaf.
                float leaf = Sdf.Union(Sdf.Lens(q, 18f, 11f), Sdf.Capsule(q, V(0, -13f), V(0, -18f), 1.2f));
                return new Ink(leaf, c.Rand(2) < 0.5f ? Leaf : Teal);
            }))
            .Paint(grid.Of(c => new Ink(Sdf.Capsule(Local(c), V(0, -11f), V(0, 10f), 0.7f), Cream)), 0.6f);
    }

    private static PatternCanvas Clouds()
    {
        var grid = new Lattice(64, 64, halfDrop: true);
        var sparkles = new Lattice(64, 64, halfDrop: true, offset: V(32, 0));
        return new PatternCanvas(Tinted(Palette.Sky, 0.3f))
            .Paint(sparkles.Of(c => new Ink(Sdf.Circle(c.Jittered(8f), 2f), Cream)), 0.8f)
            .Paint(grid.Of(c =>
            {
                // Dividing the point by 0.85 to 1.1 draws the cloud at that scale: the 38-wide
                // base comes out between 32.3 and 41.8 pixels.
                var q = c.P * (1f / (0.85f + 0.25f * c.Rand(1)));
                if (c.Odd) q.X = -q.X;
                float d = Sdf.SmoothUnion(Sdf.Circle(q - V(-10f, -1f), 8f), Sdf.Circle(q - V(1f, 4f), 11f), 3f);
                d = Sdf.SmoothUnion(d, Sdf.Circle(q - V(12f, 0f), 7.5f), 3f);
                // The rounded box reaches down to y = -10, lower than the three puffs, which gives
                // the cloud its flat base.
                d = Sdf.SmoothUnion(d, Sdf.Box(q - V(1f, -4f), V(19f, 6f), 6f), 2f);
                return new Ink(d, Cream);
            }), 0.95f);
    }

    private static PatternCanvas Rainbows()
    {
        var grid = new Lattice(64, 64, halfDrop: true);
        var bands = new[] { Coral, Gold, Teal, Sky };
        var canvas = new PatternCanvas(Tinted(Palette.Sky, 0.1f));
        for (int b = 0; b < bands.Length; b++)
        {
            // Each band is 2 × 1.85 = 3.7 wide, the same as the step, so neighbours touch without
            // a gap. The middles run 20.5, 16.8, 13.1 and 9.4, from coral outside to sky inside.
            float mid = 20.5f - 3.7f * b;
            // A local of the loop body, so each layer's function keeps its own colour; capturing b
            // instead would share one variable, which ends at 4, past the last band.
            var colour = bands[b];
            canvas.Paint(grid.Of(c =>
            {
                var q = c.P - V(0, -7f);
                // Max with -q.Y cuts the ring to its upper half, leaving flat ends at the height
                // of the arc's centre.
                return new Ink(MathF.Max(MathF.Abs(q.Length() - mid) - 1.85f, -q.Y), colour);
            }), 0.85f, 1f);
        }
        return canvas.Paint(grid.Of(c =>
        {
            var q = c.P - V(0, -7f);
            // Folding X draws the cloud at both feet from one set of shapes. It spans about 7.5 to
            // 27 from the middle and so covers the bands' cut ends, at 7.55 to 22.35; this layer
            // therefore has to come after them.
            q.X = MathF.Abs(q.X);
            float d = Sdf.SmoothUnion(Sdf.Circle(q - V(12f, 0f), 4.5f), Sdf.Circle(q - V(17.5f, 1.5f), 5.5f), 2f);
            d = Sdf.SmoothUnion(d, Sdf.Circle(q - V(23f, -0.5f), 4f), 2f);
            return new Ink(Sdf.SmoothUnion(d, Sdf.Box(q - V(17.5f, -2f), V(9f, 2.5f), 2.5f), 1.5f), Cream);
        }), 1f);
    }

    private static PatternCanvas Paws()
    {
        var grid = new Lattice(64, 64, halfDrop: true);
        var colour = Color.Lerp(Wood, InkTone, 0.25f);
        return new PatternCanvas(Tinted(Palette.Wood, 0.1f))
            .Paint(grid.Of(c =>
            {
                // Leans 20 degrees one way or the other by cell, give or take 8, so the angle
                // stays between 12 and 28.
                var q = Sdf.Turn(c.P, (c.Odd ? 20f : -20f) + 16f * (c.Rand(1) - 0.5f));
                float pad = Sdf.SmoothUnion(Sdf.Circle(q - V(0, -4f), 7.5f),
                    Sdf.SmoothUnion(Sdf.Circle(q - V(-5f, -8f), 5.5f), Sdf.Circle(q - V(5f, -8f), 5.5f), 3f), 3f);
                // Each toe is moved to its place first and then turned about its own centre; the
                // other order would swing it round the paw. The angles mirror left to right, so
                // the toes fan outwards, and plain unions keep them separate.
                float toes = Sdf.Ellipse(Sdf.Turn(q - V(-10.5f, 4.5f), 25f), V(3.4f, 4.4f));
                toes = Sdf.Union(toes, Sdf.Ellipse(Sdf.Turn(q - V(-4f, 10f), 8f), V(3.6f, 4.6f)));
                toes = Sdf.Union(toes, Sdf.Ellipse(Sdf.Turn(q - V(4f, 10f), -8f), V(3.6f, 4.6f)));
                toes = Sdf.Union(toes, Sdf.Ellipse(Sdf.Turn(q - V(10.5f, 4.5f), -25f), V(3.4f, 4.4f)));
                return new Ink(Sdf.Union(pad, toes), colour);
            }), 0.8f);
    }

    private static PatternCanvas Moons()
    {
        var moons = new Lattice(64, 64, halfDrop: true);
        var specks = new Lattice(32, 32);
        return new PatternCanvas(Tinted(Palette.Ink, 0.12f))
            .Paint(specks.Of(c => c.Rand(1) < 0.45f ? Ink.None
                : new Ink(c.Rand(2) < 0.3f ? Sdf.Star(Sdf.Turn(c.Jittered(9f), 40f * c.Rand(3)), 4.5f, 0.45f) : Sdf.Circle(c.Jittered(9f), 1.6f), Cream)))
            .Paint(moons.Of(c =>
            {
                // The crescent opens towards +X before turning. Turned by 120 to 180 degrees it
                // opens to the left or upper left, with its body, 9.5 at the thickest, on the
                // other side.
                var q = Sdf.Turn(c.Jittered(4f), 120f + 60f * c.Rand(4));
                return new Ink(Sdf.Moon(q, 7f, 13f, 10.5f), Gold);
            }), 0.95f);
    }

    private static PatternCanvas Cherries()
    {
        var grid = new Lattice(64, 64, halfDrop: true);
        var fruit = Color.Lerp(Coral, Plum, 0.15f);
        var stem = Color.Lerp(Wood, InkTone, 0.2f);
        // Mirrors odd cells. The four layers all go through it, so stems, leaf, fruit and
        // highlights flip together; q is a copy, so the cell's own point is untouched.
        static Vector2 Local(Cell c) { var q = c.P; if (c.Odd) q.X = -q.X; return q; }
        return new PatternCanvas(Paper)
            .Paint(grid.Of(c =>
            {
                var q = Local(c);
                // Both stems meet at (1, 13). Their lower ends lie about 6 from the fruit centres,
                // inside the radius of 7, and the fruit painted later covers them.
                float d = Sdf.Union(Sdf.Capsule(q, V(-6f, -2f), V(1f, 13f), 1.1f), Sdf.Capsule(q, V(7f, -4f), V(1f, 13f), 1.1f));
                return new Ink(d, stem);
            }))
            .Paint(grid.Of(c => new Ink(Sdf.Lens(Sdf.Turn(Local(c) - V(7f, 14f), -65f), 9f, 6f), Leaf)))
            .Paint(grid.Of(c =>
            {
                var q = Local(c);
                return new Ink(Sdf.Union(Sdf.Circle(q - V(-6.5f, -8f), 7f), Sdf.Circle(q - V(7.5f, -10f), 7f)), fruit);
            }))
            .Paint(grid.Of(c =>
            {
                var q = Local(c);
                // Each highlight sits 2.5 left of and 2.5 above its fruit's centre; move the two
                // together.
                return new Ink(Sdf.Union(Sdf.Circle(q - V(-9f, -5.5f), 1.8f), Sdf.Circle(q - V(5f, -7.5f), 1.8f)), Cream);
            }), 0.7f);
    }
}

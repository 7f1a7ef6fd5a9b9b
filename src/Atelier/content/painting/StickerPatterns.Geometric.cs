/*
 * Builds prints from layers: each method starts a canvas with a ground colour and adds functions
 * that answer an ink for a point, later ones lying over earlier ones. An ink pairs a signed
 * distance in pixels, negative inside the shape, with its colour. Running patterns wrap the point
 * with Mod, while separate shapes go through a Lattice that hands over cells. The spacings used,
 * from 16 to 64, divide the 256-pixel sheet, which lets the edges meet when the print repeats.
 */
using System.Numerics;
using static Atelier.Content.Painting.StickerInks;

namespace Atelier.Content.Painting;

// The prints made of plain geometry: dots, stripes, checks, waves, zigzags, scales, diamonds, triangles, confetti.
internal static partial class StickerPatterns
{
    /// <summary>
    /// How much x + y, or the zigzag's v, grows per pixel straight across a 45-degree edge;
    /// dividing by it gives true pixel distances.
    /// </summary>
    private const float Sqrt2 = 1.4142135f;

    private static PatternCanvas Dots()
    {
        var big = new Lattice(64, 64);
        // Half a pitch both ways puts each small dot midway between four big ones.
        var small = new Lattice(64, 64, offset: new Vector2(32, 32));
        return new PatternCanvas(Paper)
            .Paint(big.Of(c => new Ink(Sdf.Circle(c.P, 11f), Coral)))
            .Paint(small.Of(c => new Ink(Sdf.Circle(c.P, 4.5f), Sky)));
    }

    private static PatternCanvas Stripes()
    {
        // Bands across the diagonal: x + y repeats every 64, which the sheet holds four times.
        static float Band(Vector2 p, float centre, float half) => MathF.Abs(PatternNoise.Mod(p.X + p.Y, 64f) - centre) / Sqrt2 - half;
        // The half widths are true pixels: the teal band is 14 wide and takes x + y from about
        // 10.1 to 29.9, clear of the gold one at 46.9 to 53.1.
        return new PatternCanvas(Tinted(Palette.Teal, 0.05f))
            .Paint(p => new Ink(Band(p, 20f, 7f), Teal), 0.6f)
            .Paint(p => new Ink(Band(p, 50f, 2.2f), Gold), 0.75f);
    }

    private static PatternCanvas Checks()
    {
        // Gingham: see-through bands both ways, darker where they cross.
        static float Band(float u) => MathF.Abs(PatternNoise.Mod(u, 32f) - 8f) - 8f;
        // A band covers the first 16 of every 32 pixels. Max is negative only where both bands
        // are, so the last layer darkens just the crossings.
        return new PatternCanvas(Paper)
            .Paint(p => new Ink(Band(p.X), Teal), 0.3f)
            .Paint(p => new Ink(Band(p.Y), Teal), 0.3f)
            .Paint(p => new Ink(MathF.Max(Band(p.X), Band(p.Y)), Teal), 0.2f);
    }

    private static PatternCanvas Waves()
    {
        const float amp = 7f, k = MathF.Tau / 64f;
        static float Line(Vector2 p, float shift, float half)
        {
            float v = p.Y + amp * MathF.Sin(k * p.X) + shift;
            // Dividing by the length of v's gradient turns a vertical gap into one across the
            // line; without it the steep flanks would come out thinner. The divisor peaks near
            // 1.21, where the slope is about 0.69.
            float slope = amp * k * MathF.Cos(k * p.X);
            return (MathF.Abs(PatternNoise.Mod(v, 32f) - 16f) - half) / MathF.Sqrt(1f + slope * slope);
        }
        // Rows are numbered by the unshifted v, so the colour switches at multiples of 32, midway
        // between the wide lines. The sheet holds eight rows, an even count, so the alternation
        // carries on across its edge.
        static bool Even(Vector2 p) => (PatternNoise.Mod((int)MathF.Floor((p.Y + amp * MathF.Sin(k * p.X)) / 32f), 2)) == 0;
        return new PatternCanvas(Tinted(Palette.Sky, 0.08f))
            .Paint(p => new Ink(Line(p, 0f, 3.5f), Even(p) ? Sky : Teal))
            .Paint(p => new Ink(Line(p, 16f, 1.2f), Gold), 0.7f);
    }

    private static PatternCanvas Zigzag()
    {
        var colours = new[] { Coral, Gold, Teal, Gold };
        // Falls from 16 at x = 0 to 0 at x = 16 and climbs back, a slope of one either way. Within
        // this method the name hides the class's two-number V.
        static float V(Vector2 p) => p.Y + 16f * MathF.Abs(PatternNoise.Mod(p.X, 32f) / 16f - 1f);
        return new PatternCanvas(Paper)
            .Paint(p =>
            {
                float v = V(p);
                // For example v = 40 gives band 1, gold, whose centre line is at v = 48. Four
                // bands make 128, half the sheet.
                int band = PatternNoise.Mod((int)MathF.Floor(v / 32f), 4);
                return new Ink((MathF.Abs(PatternNoise.Mod(v, 32f) - 16f) - 3.6f) / Sqrt2, colours[band]);
            }, 0.75f);
    }

    private static PatternCanvas Scales()
    {
        // Rows of overlapping round scales, 16 apart, each row shifted by half a scale; the higher row lies on top.
        const float r = 17f;
        // Finds the scale seen at p: its distance from the centre and its wrapped indices. Rows
        // are tried from the highest j down, so the first hit is the one on top. No point is more
        // than 16 from its nearest centre, so radius 17 leaves no gaps.
        static (float dist, int i, int j) Top(Vector2 p)
        {
            int j0 = (int)MathF.Floor(p.Y / 16f);
            // The radius is one more than the row spacing, so row j0 + 2 counts too: at p.Y = 15.5
            // its centres, at 32, can be 16.5 away.
            for (int j = j0 + 2; j >= j0 - 1; j--)
            {
                float shift = (j & 1) != 0 ? 16f : 0f;
                int i0 = (int)MathF.Floor((p.X - shift) / 32f);
                for (int i = i0; i <= i0 + 1; i++)
                {
                    float d = Vector2.Distance(p, new Vector2(i * 32f + shift, j * 16f));
                    // Wrapping to 8 columns and 16 rows, one sheet's worth, gives a scale cut by
                    // the edge the same fill on both sides.
                    if (d < r) return (d, PatternNoise.Mod(i, 8), PatternNoise.Mod(j, 16));
                }
            }
            return (0f, 0, 0);
        }
        var fills = new[] { Teal, Soft(Palette.Teal, 0.45f), Sky };
        // A distance of -100 is inside everywhere, so the first layer fills the sheet. The next
        // draws an arc at radius 9.35, the last a rim from 15.6 outwards.
        return new PatternCanvas(Paper)
            .Paint(p => { var t = Top(p); return new Ink(-100f, Pick(PatternNoise.Hash(t.i, t.j, 5), fills)); }, 0.6f)
            .Paint(p => { var t = Top(p); return new Ink(MathF.Abs(t.dist - r * 0.55f) - 0.9f, Cream); }, 0.5f)
            .Paint(p => new Ink(r - Top(p).dist - 1.4f, Cream), 0.95f);
    }

    private static PatternCanvas Diamonds()
    {
        var cells = new Lattice(64, 64);
        var corners = new Lattice(64, 64, offset: new Vector2(32, 32));
        return new PatternCanvas(Paper)
            .Paint(cells.Of(c => new Ink(Sdf.Rhombus(c.P, new Vector2(27f, 27f)) + 1f, c.Odd ? Sky : Coral)), 0.75f)
            .Paint(cells.Of(c => new Ink(Sdf.Rhombus(c.P, new Vector2(12f, 12f)), Cream)), 0.35f)
            .Paint(corners.Of(c => new Ink(Sdf.Circle(c.P, 3.5f), Gold)));
    }

    private static PatternCanvas Triangles()
    {
        var grid = new Lattice(32, 32);
        return new PatternCanvas(Paper)
            .Paint(grid.Of(c =>
            {
                if (c.Rand(1) < 0.3f) return Ink.None;
                float size = 6.5f + 4f * c.Rand(2);
                var q = Sdf.Turn(c.Jittered(6f), 360f * c.Rand(3));
                // Growing a smaller triangle by 2 rounds its corners.
                float d = Sdf.Triangle(q, size - 2f) - 2f;
                if (c.Rand(4) < 0.3f) d = MathF.Abs(d + 1.6f) - 1.4f;
                return new Ink(d, Pick(c.Rand(5), Teal, Coral, Gold, Sky));
            }));
    }

    private static PatternCanvas Confetti()
    {
        var grid = new Lattice(32, 32);
        return new PatternCanvas(Paper)
            .Paint(grid.Of(c =>
            {
                if (c.Rand(1) < 0.2f) return Ink.None;
                var q = c.Jittered(9f);
                var colour = Pick(c.Rand(2), Coral, Teal, Sky, Gold, Plum);
                if (c.Rand(3) < 0.4f) return new Ink(Sdf.Circle(q, 3f), colour);
                // Half a turn is enough, since a rod looks the same end for end. Its full length
                // is 9 + 2 × 2.3 = 13.6.
                var along = Sdf.Turn(new Vector2(4.5f, 0f), 180f * c.Rand(4));
                return new Ink(Sdf.Capsule(q, -along, along, 2.3f), colour);
            }));
    }
}

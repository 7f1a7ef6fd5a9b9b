using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>
/// The colour-blind aid: each of a level's own colours carries a small symbol — a dot, a triangle, a
/// square, a star, a diamond, a cross, in the order the regions open — on its bowl in the colour strip
/// and, tiled, over its region while it is being painted, so a bowl and its region can be matched
/// without telling their colours apart. The symbols are drawn white with an ink outline, which reads on
/// any paint. The setting is the player's, kept in the store.
/// </summary>
public static class ColorSymbols
{
    public const int Count = 6;
    public const string SpritePrefix = "symbol_";

    /// <summary>The least texels between the centres of two symbols of a region's pattern.</summary>
    public const int PatternSpacing = 34;
    /// <summary>A pattern symbol's radius in texels; a region too small for one at this size gets one smaller symbol.</summary>
    public const float PatternRadius = 10f;
    private const float SmallestRadius = 2.5f;

    public static bool IsOn() => LocalDataManager.GetLocalData(LocalDataType.ColorSymbols, false);

    /// <summary>The interface sprite of symbol <paramref name="k"/> (0-based: the level's colour for step k + 1).</summary>
    public static string SpriteName(int k) => SpritePrefix + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Signed distance from <paramref name="p"/> to symbol <paramref name="k"/> of radius 1 centred on the origin
    /// (negative inside), y pointing down as a picture is seen. Every symbol lies within the unit circle.
    /// </summary>
    public static float Distance(int k, Vector2 p) => (((k % Count) + Count) % Count) switch
    {
        0 => p.Length() - 0.78f,
        1 => Polygon(p, Triangle) - 0.05f,
        2 => Box(p, new Vector2(0.62f, 0.62f)) - 0.1f,
        3 => Polygon(p, Star) - 0.04f,
        4 => Polygon(p, Diamond) - 0.05f,
        _ => MathF.Min(Box(p, new Vector2(0.28f, 0.86f)), Box(p, new Vector2(0.86f, 0.28f))) - 0.06f,
    };

    private static readonly Vector2[] Triangle = [new(0, -0.93f), new(0.805f, 0.465f), new(-0.805f, 0.465f)];
    private static readonly Vector2[] Diamond = [new(0, -0.93f), new(0.7f, 0), new(0, 0.93f), new(-0.7f, 0)];
    private static readonly Vector2[] Star = MakeStar();

    private static Vector2[] MakeStar()
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 0.94f : 0.42f;
            v[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return v;
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>Signed distance to a closed polygon (any winding).</summary>
    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c0 = p.Y >= v[i].Y, c1 = p.Y < v[j].Y, c2 = e.X * w.Y > e.Y * w.X;
            if ((c0 && c1 && c2) || (!c0 && !c1 && !c2)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    // ---- the pattern over a region -----------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="target"/> with symbol <paramref name="symbol"/> tiled over the pixels of
    /// <paramref name="region"/> in <paramref name="mask"/> (the pattern's pixel (x, y) lies over the mask's
    /// pixel at the same share of its size), each symbol wholly inside the region; clear everywhere else.
    /// Answers the centres placed.
    /// </summary>
    public static List<Vector2> Pattern(Texture2D target, Texture2D? mask, int region, int symbol)
    {
        Array.Clear(target.Pixels);
        var placed = new List<Vector2>();
        if (mask != null && region > 0)
        {
            int w = target.Width, h = target.Height;
            var room = Clearance(mask, region, w, h);
            // A symbol fits where its outline stays a few texels clear of every other region and of the edge.
            bool Fits(Vector2 c, float r) => room[(int)c.Y * w + (int)c.X] >= r + Outline(r) + 1.5f;

            // Every roomy spot, in reading order, that keeps the spacing from the symbols placed before it:
            // an even scatter that follows the region's shape, however it winds.
            float apart = PatternSpacing * PatternSpacing;
            for (int y = 1; y < h; y += 2)
                for (int x = 1; x < w; x += 2)
                {
                    var c = new Vector2(x + 0.5f, y + 0.5f);
                    if (!Fits(c, PatternRadius)) continue;
                    bool crowded = false;
                    for (int i = placed.Count - 1; i >= 0 && !crowded; i--) crowded = Vector2.DistanceSquared(placed[i], c) < apart;
                    if (crowded) continue;
                    Draw(target, symbol, c, PatternRadius);
                    placed.Add(c);
                }

            if (placed.Count == 0)
            {
                // Too narrow for the pattern: one smaller symbol where the region has the most room.
                int best = 0;
                for (int i = 1; i < room.Length; i++) if (room[i] > room[best]) best = i;
                float radius = PatternRadius;
                while (radius >= SmallestRadius && radius + Outline(radius) + 1.5f > room[best]) radius -= 0.25f;
                if (radius >= SmallestRadius)
                {
                    var c = new Vector2(best % w + 0.5f, best / w + 0.5f);
                    Draw(target, symbol, c, radius);
                    placed.Add(c);
                }
            }
        }
        target.Apply();
        return placed;
    }

    /// <summary>
    /// For each texel of a <paramref name="w"/> × <paramref name="h"/> grid over the mask, how far it lies from
    /// the nearest texel that is not <paramref name="region"/> (or from the edge), in texels: a two-pass 3-4
    /// chamfer, scaled down a little so that it never claims more room than there is.
    /// </summary>
    private static float[] Clearance(Texture2D mask, int region, int w, int h)
    {
        const int Far = int.MaxValue / 4;
        var d = new int[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                d[y * w + x] = PictureComposer.Code(mask.GetPixel32(x * mask.Width / w, y * mask.Height / h)) == region ? Far : 0;
        int At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0 : d[y * w + x];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (d[i] == 0) continue;
                d[i] = Math.Min(d[i], Math.Min(Math.Min(At(x - 1, y) + 3, At(x, y - 1) + 3), Math.Min(At(x - 1, y - 1) + 4, At(x + 1, y - 1) + 4)));
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                if (d[i] == 0) continue;
                d[i] = Math.Min(d[i], Math.Min(Math.Min(At(x + 1, y) + 3, At(x, y + 1) + 3), Math.Min(At(x + 1, y + 1) + 4, At(x - 1, y + 1) + 4)));
            }
        var room = new float[w * h];
        for (int i = 0; i < room.Length; i++) room[i] = d[i] / 3f * 0.92f;
        return room;
    }

    private static readonly Color32 InkColor = new(0x54, 0x3B, 0x69, 230);
    private static readonly Color32 FaceColor = new(255, 255, 255, 235);

    /// <summary>The ink outline's width for a symbol of this radius: the full line, thinner on the smallest symbols.</summary>
    private static float Outline(float radius) => Math.Clamp(0.26f * radius, 1.2f, 2.6f);

    /// <summary>One symbol: a white face in an ink outline, its edges smoothed over a texel.</summary>
    private static void Draw(Texture2D target, int symbol, Vector2 c, float radius)
    {
        float outline = Outline(radius);
        int w = target.Width, h = target.Height;
        int x0 = Math.Max(0, (int)(c.X - radius - 4)), x1 = Math.Min(w - 1, (int)(c.X + radius + 4));
        int y0 = Math.Max(0, (int)(c.Y - radius - 4)), y1 = Math.Min(h - 1, (int)(c.Y + radius + 4));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Distance(symbol, (p - c) / radius) * radius;
                float ink = Math.Clamp(0.5f - (d - outline), 0f, 1f);
                if (ink <= 0f) continue;
                float face = Math.Clamp(0.5f - d, 0f, 1f);
                float a = ink * InkColor.A / 255f;
                float fa = face * FaceColor.A / 255f;
                // The face over the ink: straight colours, as the overlay is blended.
                float outA = fa + a * (1f - fa);
                byte Mix(byte f, byte i) => (byte)Math.Clamp((f * fa + i * a * (1f - fa)) / MathF.Max(outA, 1e-4f), 0f, 255f);
                target.Pixels[y * w + x] = new Color32(Mix(FaceColor.R, InkColor.R), Mix(FaceColor.G, InkColor.G), Mix(FaceColor.B, InkColor.B), (byte)Math.Clamp(outA * 255f, 0f, 255f));
            }
    }
}

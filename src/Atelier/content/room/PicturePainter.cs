using System.Numerics;
using System.Runtime.CompilerServices;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Room;

/// <summary>
/// Paints soft-edged shapes into a texture, in picture coordinates: x to the right and y upward, both 0..1
/// across the picture. Edges are smoothed over about one pixel; colours blend by their alpha. The pixel
/// loops are compiled fully optimised from the first call, as pictures are painted once while loading.
/// </summary>
internal sealed class PicturePainter
{
    private readonly Texture2D tex;
    private readonly int size;

    public PicturePainter(int size, string name, Color background)
    {
        this.size = size;
        tex = new Texture2D(size, size, name);
        tex.Fill(background.ToColor32());
    }

    /// <summary>The finished texture.</summary>
    public Texture2D Finish()
    {
        tex.Apply();
        return tex;
    }

    /// <summary>Top-to-bottom colour ramp over the rows between <paramref name="y0"/> and <paramref name="y1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gradient(float y0, float y1, Color bottom, Color top)
    {
        int r0 = Math.Clamp((int)(y0 * size), 0, size), r1 = Math.Clamp((int)MathF.Ceiling(y1 * size), 0, size);
        for (int y = r0; y < r1; y++)
        {
            float t = ((y + 0.5f) / size - y0) / MathF.Max(1e-6f, y1 - y0);
            var c = Color.Lerp(bottom, top, t).ToColor32();
            for (int x = 0; x < size; x++) tex.Pixels[y * size + x] = c;
        }
    }

    /// <summary>Repaints everything within <paramref name="margin"/> of the edges (a paper border).</summary>
    public void Border(float margin, Color color)
    {
        int m = (int)MathF.Round(margin * size);
        var c = color.ToColor32();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (x < m || y < m || x >= size - m || y >= size - m) tex.Pixels[y * size + x] = c;
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Shape(centre - new Vector2(radius), centre + new Vector2(radius), p => Vector2.Distance(p, centre) - radius, color);

    /// <summary>An ellipse (its distance is approximate, which a one-pixel edge does not show).</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, Color color)
    {
        float k = MathF.Min(radii.X, radii.Y);
        Shape(centre - radii, centre + radii, p =>
        {
            var q = (p - centre) / radii;
            return (q.Length() - 1) * k;
        }, color);
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public void Rect(Vector2 min, Vector2 max, Color color, float round = 0)
    {
        var c = (min + max) / 2;
        var h = (max - min) / 2 - new Vector2(round);
        Shape(min, max, p =>
        {
            var q = Vector2.Abs(p - c) - h;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - round;
        }, color);
    }

    /// <summary>A convex polygon, points counter-clockwise.</summary>
    public void Polygon(Vector2[] pts, Color color)
    {
        var min = pts.Aggregate(Vector2.Min);
        var max = pts.Aggregate(Vector2.Max);
        Shape(min, max, p =>
        {
            // Outside distance to the nearest edge line: the largest of the edges' signed distances.
            float d = float.MinValue;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var e = Vector2.Normalize(pts[(i + 1) % pts.Length] - a);
                d = MathF.Max(d, e.Y * (p.X - a.X) - e.X * (p.Y - a.Y));
            }
            return d;
        }, color);
    }

    /// <summary>A stroke between two points, with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var pad = new Vector2(width);
        Shape(Vector2.Min(a, b) - pad, Vector2.Max(a, b) + pad, p =>
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0, 1);
            return Vector2.Distance(p, a + ab * t) - width / 2;
        }, color);
    }

    /// <summary>Everything below the curve y = <paramref name="height"/>(x) down to <paramref name="floor"/> (hills, waves).</summary>
    public void Below(Func<float, float> height, float floor, Color color)
    {
        int y0 = Math.Clamp((int)MathF.Floor(floor * size), 0, size);
        for (int x = 0; x < size; x++)
        {
            // Each column is filled up to the curve, its top pixel by the share the curve covers.
            float top = height((x + 0.5f) / size) * size;
            int full = Math.Clamp((int)MathF.Floor(top - 0.5f), y0, size);
            for (int y = y0; y < full; y++) Blend(y * size + x, color, color.A);
            if (full < size) Blend(full * size + x, color, Math.Clamp(top - full, 0f, 1f) * color.A);
        }
    }

    /// <summary>
    /// Fills the pixels inside <paramref name="min"/>..<paramref name="max"/> by the shape's signed distance
    /// (negative inside, in picture units).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shape(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color color)
    {
        int x0 = Math.Clamp((int)MathF.Floor(min.X * size) - 1, 0, size), x1 = Math.Clamp((int)MathF.Ceiling(max.X * size) + 1, 0, size);
        int y0 = Math.Clamp((int)MathF.Floor(min.Y * size) - 1, 0, size), y1 = Math.Clamp((int)MathF.Ceiling(max.Y * size) + 1, 0, size);
        float px = 1f / size;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = distance(new Vector2((x + 0.5f) * px, (y + 0.5f) * px)) / px;
                Blend(y * size + x, color, Math.Clamp(0.5f - d, 0f, 1f) * color.A);
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int i, Color color, float cover)
    {
        if (cover <= 0) return;
        var under = tex.Pixels[i];
        float k = MathF.Min(cover, 1f);
        tex.Pixels[i] = new Color32(Mix(under.R, color.R, k), Mix(under.G, color.G, k), Mix(under.B, color.B, k));

        static byte Mix(byte a, float b, float t) => (byte)Math.Clamp((int)(a + (b * 255f - a) * t + 0.5f), 0, 255);
    }
}

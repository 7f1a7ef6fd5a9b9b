using System.Numerics;

namespace Atelier.Content.Atlas;

/// <summary>The shapes the sprites are built from, in sprite pixels (y downwards).</summary>
internal static class Shapes
{
    /// <summary>A box from (x, y) of size w × h with corners of radius r.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float r)
    {
        var c = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        return new(p =>
        {
            var d = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
        });
    }

    public static Shape Circle(float cx, float cy, float r) => new(p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    public static Shape Ring(float cx, float cy, float r, float width) => Circle(cx, cy, r).Edge(width);

    /// <summary>An ellipse with radii rx and ry; the distance is to its nearest point, found in a few steps.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new(p =>
    {
        float px = MathF.Abs(p.X - cx), py = MathF.Abs(p.Y - cy);
        // Walk a point along the quarter ellipse towards the one nearest p, steering by the local
        // circle of curvature; three or four steps are plenty at sprite sizes.
        float tx = 0.70710677f, ty = 0.70710677f;
        float k = (rx * rx - ry * ry);
        for (int i = 0; i < 4; i++)
        {
            float x = rx * tx, y = ry * ty;
            float ex = k * tx * tx * tx / rx, ey = -k * ty * ty * ty / ry;
            float r = MathF.Sqrt((x - ex) * (x - ex) + (y - ey) * (y - ey));
            float qx = px - ex, qy = py - ey;
            float q = MathF.Max(MathF.Sqrt(qx * qx + qy * qy), 1e-6f);
            tx = Math.Clamp((qx * r / q + ex) / rx, 0f, 1f);
            ty = Math.Clamp((qy * r / q + ey) / ry, 0f, 1f);
            float t = MathF.Max(MathF.Sqrt(tx * tx + ty * ty), 1e-6f);
            tx /= t;
            ty /= t;
        }
        float d = MathF.Sqrt((px - rx * tx) * (px - rx * tx) + (py - ry * ty) * (py - ry * ty));
        bool inside = px * px / (rx * rx) + py * py / (ry * ry) < 1f;
        return inside ? -d : d;
    });

    /// <summary>A rod from a to b with round ends of radius r.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float r) => new(p => SegmentDistance(p, a, b) - r);

    /// <summary>A line of width <paramref name="width"/> through the points, with round joins and caps.</summary>
    public static Shape Path(float width, params Vector2[] points)
    {
        if (points.Length == 1) return Circle(points[0].X, points[0].Y, width / 2f);
        return new(p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
            return d - width / 2f;
        });
    }

    /// <summary>A stroked arc from angle a0 to a1 in degrees (0 = right, growing clockwise as seen).</summary>
    public static Shape Arc(float cx, float cy, float r, float a0, float a1, float width) =>
        Path(width, ArcPoints(cx, cy, r, a0, a1));

    private static Vector2[] ArcPoints(float cx, float cy, float r, float a0, float a1, int steps = 24)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A closed polygon (either winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] v) => new(p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    });

    /// <summary>A polygon with its corners rounded by <paramref name="round"/> (the outline stays where the points say).</summary>
    public static Shape SoftPolygon(float round, params Vector2[] v)
    {
        // Pull the corners in towards the centre, then grow back: the sides stay, the corners round.
        var c = v.Aggregate(Vector2.Zero, (s, q) => s + q) / v.Length;
        var inner = v.Select(q => q + Vector2.Normalize(c - q) * round).ToArray();
        return Polygon(inner).Grow(round);
    }

    /// <summary>A star of <paramref name="points"/> tips at radius r, inner corners at r × inner, first tip straight up.</summary>
    public static Shape Star(float cx, float cy, float r, float inner = 0.5f, int points = 5, float round = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float rr = i % 2 == 0 ? r : r * inner;
            v[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        return round > 0f ? SoftPolygon(round, v) : Polygon(v);
    }

    /// <summary>A heart of about <paramref name="size"/> pixels across, centred on (cx, cy).</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        // Two round lobes on a square turned by 45 degrees.
        float s = size / 3.414f;
        var c = new Vector2(cx, cy + 0.146f * s);
        var square = RoundRect(c.X - s, c.Y - s, 2f * s, 2f * s, s * 0.18f).Rotate(45f, c);
        float off = s * 0.7071f;
        var left = Circle(c.X - off, c.Y - off, s);
        var right = Circle(c.X + off, c.Y - off, s);
        return Shape.All(square, left, right);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length();
    }
}

using System.Numerics;

namespace Atelier.Content.Painting;

/// <summary>
/// Signed distances to the little shapes the cover prints are drawn with: negative inside, in the units
/// of the point given (pixels). Each shape is centred on the origin unless said otherwise.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, float r) => p.Length() - r;

    public static float Ellipse(Vector2 p, Vector2 radii)
    {
        // Close enough for small soft motifs: the distance in the squashed space, scaled back.
        float k = MathF.Min(radii.X, radii.Y);
        return (new Vector2(p.X / radii.X, p.Y / radii.Y).Length() - 1f) * k;
    }

    public static float Box(Vector2 p, Vector2 half, float round = 0f)
    {
        var d = Vector2.Abs(p) - (half - new Vector2(round));
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>A rod from <paramref name="a"/> to <paramref name="b"/> with rounded ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>An upright equilateral triangle of side 2 × <paramref name="r"/>.</summary>
    public static float Triangle(Vector2 p, float r)
    {
        const float k = 1.7320508f;
        p.X = MathF.Abs(p.X) - r;
        p.Y += r / k;
        if (p.X + k * p.Y > 0) p = new Vector2(p.X - k * p.Y, -k * p.X - p.Y) / 2f;
        p.X -= Math.Clamp(p.X, -2f * r, 0f);
        return -p.Length() * MathF.Sign(p.Y);
    }

    /// <summary>A rhombus with half-diagonals <paramref name="b"/>.</summary>
    public static float Rhombus(Vector2 p, Vector2 b)
    {
        p = Vector2.Abs(p);
        var q = b - 2f * p;
        float h = Math.Clamp((q.X * b.X - q.Y * b.Y) / Vector2.Dot(b, b), -1f, 1f);
        float d = (p - 0.5f * b * new Vector2(1f - h, 1f + h)).Length();
        return d * MathF.Sign(p.X * b.Y + p.Y * b.X - b.X * b.Y);
    }

    /// <summary>A five-pointed star, points at radius <paramref name="r"/>, inner corners at <paramref name="inner"/> × r (about 0.4–0.55).</summary>
    public static float Star(Vector2 p, float r, float inner)
    {
        var k1 = new Vector2(0.809017f, -0.5877853f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        // The edge from the point down to the inner corner, which lies at inner × r from the centre.
        var ba = inner * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    /// <summary>A heart about <paramref name="size"/> tall, its tip at the bottom, centred on the origin.</summary>
    public static float Heart(Vector2 p, float size)
    {
        p = p / size + new Vector2(0, 0.5f);
        p.X = MathF.Abs(p.X);
        float d;
        if (p.Y + p.X > 1f)
            d = (p - new Vector2(0.25f, 0.75f)).Length() - 0.35355339f;
        else
        {
            float m = 0.5f * MathF.Max(p.X + p.Y, 0f);
            d = MathF.Sqrt(MathF.Min((p - new Vector2(0, 1)).LengthSquared(), (p - new Vector2(m, m)).LengthSquared())) * MathF.Sign(p.X - p.Y);
        }
        return d * size;
    }

    /// <summary>A pointed leaf (a lens) along Y: two arcs of radius <paramref name="r"/> whose centres are <paramref name="d"/> either side.</summary>
    public static float Lens(Vector2 p, float r, float d)
    {
        p = Vector2.Abs(p);
        float b = MathF.Sqrt(MathF.Max(r * r - d * d, 0f));
        return (p.Y - b) * d > p.X * b ? (p - new Vector2(0, b)).Length() : (p + new Vector2(d, 0)).Length() - r;
    }

    /// <summary>A crescent: a disc of radius <paramref name="ra"/> with a disc of <paramref name="rb"/>, <paramref name="d"/> along +X, taken out.</summary>
    public static float Moon(Vector2 p, float d, float ra, float rb)
    {
        p.Y = MathF.Abs(p.Y);
        float a = (ra * ra - rb * rb + d * d) / (2f * d);
        float b = MathF.Sqrt(MathF.Max(ra * ra - a * a, 0f));
        if (d * (p.X * b - p.Y * a) > d * d * MathF.Max(b - p.Y, 0f)) return (p - new Vector2(a, b)).Length();
        return MathF.Max(p.Length() - ra, -((p - new Vector2(d, 0)).Length() - rb));
    }

    /// <summary>The point turned by −<paramref name="degrees"/>, so that a shape drawn at it appears turned by +degrees.</summary>
    public static Vector2 Turn(Vector2 p, float degrees)
    {
        float a = -degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>A union that melts the two shapes together over <paramref name="k"/> units.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }
}

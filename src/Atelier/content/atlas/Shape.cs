using System.Numerics;

namespace Atelier.Content.Atlas;

/// <summary>
/// A flat shape given by its signed distance in pixels: negative inside, zero on the edge. Points are
/// in sprite space, x to the right and y downwards from the top-left corner, as the sprite is seen.
/// </summary>
internal sealed class Shape(Func<Vector2, float> distance)
{
    private readonly Func<Vector2, float> distance = distance;

    public float Distance(Vector2 p) => distance(p);

    public Shape Union(Shape other) => new(p => MathF.Min(distance(p), other.distance(p)));

    public Shape Intersect(Shape other) => new(p => MathF.Max(distance(p), other.distance(p)));

    public Shape Subtract(Shape other) => new(p => MathF.Max(distance(p), -other.distance(p)));

    /// <summary>Grown by <paramref name="amount"/> pixels on every side (shrunk when negative); corners round off.</summary>
    public Shape Grow(float amount) => new(p => distance(p) - amount);

    /// <summary>The band of width <paramref name="width"/> centred on the edge: an outline.</summary>
    public Shape Edge(float width) => new(p => MathF.Abs(distance(p)) - width / 2f);

    public Shape Move(float dx, float dy) => new(p => distance(p - new Vector2(dx, dy)));

    /// <summary>Turned by <paramref name="degrees"/> (clockwise as seen) about <paramref name="pivot"/>.</summary>
    public Shape Rotate(float degrees, Vector2 pivot)
    {
        float a = -degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new(p =>
        {
            var q = p - pivot;
            return distance(pivot + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c));
        });
    }

    /// <summary>Mirrored left to right about the vertical line x = <paramref name="axis"/>.</summary>
    public Shape MirrorX(float axis) => new(p => distance(new Vector2(2f * axis - p.X, p.Y)));

    public static Shape All(params Shape[] parts) => new(p =>
    {
        float d = float.MaxValue;
        foreach (var s in parts) d = MathF.Min(d, s.distance(p));
        return d;
    });
}

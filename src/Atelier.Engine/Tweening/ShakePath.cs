using System.Numerics;
using Atelier.Engine.Mathx;

namespace Atelier.Engine.Tweening;

/// <summary>
/// The path of a shake: offsets at evenly spaced points, each thrown roughly opposite to the one
/// before (turned by up to <c>randomness</c> degrees), starting and ending at no offset, and shrinking
/// to nothing toward the end when it fades out. Drawn once from the world's random source, so a run
/// with the same seed shakes the same way. A strength with no Z shakes in the XY plane.
/// </summary>
internal sealed class ShakePath
{
    private readonly Vector3[] points;

    public ShakePath(GameRandom random, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        int segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        points = new Vector3[segments + 1];
        float spread = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        bool planar = strength.Z == 0f;
        var dir = planar ? Planar(random.Range(0f, 2f * MathF.PI)) : RandomUnit(random);
        for (int k = 1; k < segments; k++)
        {
            if (k > 1)
            {
                float turn = random.Range(-spread, spread);
                dir = planar ? Turn2D(-dir, turn) : Turn3D(-dir, turn, RandomUnit(random));
            }
            float amplitude = fadeOut ? 1f - (float)k / segments : 1f;
            points[k] = dir * strength * amplitude;
        }
    }

    public Vector3 Offset(float s)
    {
        int n = points.Length - 1;
        float x = Math.Clamp(s, 0f, 1f) * n;
        int k = Math.Min((int)x, n - 1);
        return Vector3.Lerp(points[k], points[k + 1], x - k);
    }

    private static Vector3 Planar(float angle) => new(MathF.Cos(angle), MathF.Sin(angle), 0f);

    private static Vector3 Turn2D(Vector3 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, 0f);
    }

    private static Vector3 Turn3D(Vector3 v, float angle, Vector3 toward)
    {
        var axis = Vector3.Cross(v, toward);
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return Vector3.Normalize(Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 RandomUnit(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

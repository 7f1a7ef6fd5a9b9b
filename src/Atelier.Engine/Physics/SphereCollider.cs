using System.Numerics;

namespace Atelier.Engine.Physics;

/// <summary>
/// A solid ball. Its centre follows the transform; its radius is scaled by the largest axis of the
/// transform's world scale (a non-uniformly scaled sphere stays round, as one would expect of a ball).
/// </summary>
public sealed class SphereCollider : Collider
{
    private Vector3 worldCenter;
    private float worldRadius;

    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override void Prepare()
    {
        worldCenter = Transform.TransformPoint(Center);
        var s = Vector3.Abs(Transform.LossyScale);
        worldRadius = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    internal override bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!(worldRadius > 0)) return false;
        var m = origin - worldCenter;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - worldRadius * worldRadius;
        if (c > 0 && b > 0) return false;          // outside and pointing away
        float disc = b * b - c;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false; // t < 0: the ray starts inside
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - worldCenter);
        return true;
    }
}

using System.Numerics;

namespace Atelier.Engine.Physics;

/// <summary>
/// A flat surface through the object's origin, facing its local up (+Y). Infinite unless
/// <see cref="Size"/> is set (extent along local X and local Z, centred on the origin).
/// </summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>Extent along local X (x) and local Z (y); null for an endless plane.</summary>
    public Vector2? Size { get; set; }

    /// <summary>When false, rays coming from below (against the up normal) pass through.</summary>
    public bool TwoSided { get; set; } = true;

    internal override void Prepare() => PrepareFrame();

    internal override bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!frameValid) return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Y) < 1e-12f) return false;
        bool fromAbove = d.Y < 0;
        if (!fromAbove && !TwoSided) return false;
        // The local parameter equals the world distance: the mapping is affine and the world direction is a unit vector.
        float t = -o.Y / d.Y;
        if (t < 0 || t > maxDistance) return false;
        if (Size is { } s)
        {
            var p = o + d * t;
            if (MathF.Abs(p.X) > s.X * 0.5f || MathF.Abs(p.Z) > s.Y * 0.5f) return false;
        }
        distance = t;
        normal = NormalToWorld(fromAbove ? Vector3.UnitY : -Vector3.UnitY);
        return true;
    }
}

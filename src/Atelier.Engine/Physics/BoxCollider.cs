using System.Numerics;

namespace Atelier.Engine.Physics;

/// <summary>A solid box in the object's local space; rotation and non-uniform scale of the transform apply.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void Prepare() => PrepareFrame();

    internal override bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!frameValid) return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float sign = -1f;                       // entering through the low face: normal points to -axis
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter) { enter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // Starting inside (or behind the whole box) is not a hit.
        if (enterAxis < 0 || enter < 0 || enter > maxDistance) return false;
        var n = Vector3.Zero;
        n[enterAxis] = enterSign;
        distance = enter;
        normal = NormalToWorld(n);
        return true;
    }
}

using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Physics;

/// <summary>
/// Ray casts against the colliders of the world. Every enabled collider on an active object of a live
/// scene registers itself here when it becomes enabled and leaves when it is disabled or destroyed.
/// </summary>
public sealed class Physics
{
    private readonly List<Collider> colliders = new();

    internal Physics() { }

    /// <summary>Colliders that rays can hit right now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        if (!Normalize(ray.Direction, out var dir)) return false;
        PrepareAll();
        return CastPrepared(ray.Origin, dir, maxDistance, layerMask, out hit);
    }

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        results.Clear();
        if (!Normalize(ray.Direction, out var dir)) return 0;
        foreach (var c in colliders)
        {
            if (!Eligible(c, layerMask)) continue;
            c.Prepare();
            if (c.Cast(ray.Origin, dir, maxDistance, out var d, out var n))
                results.Add(new RaycastHit(ray.Origin + dir * d, n, d, c));
        }
        results.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = -1)
    {
        hit = default;
        var delta = end - start;
        float len = delta.Length();
        if (!(len > 1e-12f)) return false;
        PrepareAll();
        return CastPrepared(start, delta / len, len, layerMask, out hit);
    }

    internal void Register(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Unregister(Collider c) => colliders.Remove(c);

    /// <summary>Reads every collider's transform once, for a batch of <see cref="CastPrepared"/> calls.</summary>
    internal void PrepareAll()
    {
        foreach (var c in colliders) c.Prepare();
    }

    /// <summary>Nearest hit against the colliders as of the last <see cref="PrepareAll"/>; <paramref name="direction"/> is a unit vector.</summary>
    internal bool CastPrepared(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        Collider? best = null;
        float bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (!Eligible(c, layerMask)) continue;
            if (c.Cast(origin, direction, bestDistance, out var d, out var n) && (best == null || d < bestDistance))
            {
                best = c;
                bestDistance = d;
                bestNormal = n;
            }
        }
        if (best == null) return false;
        hit = new RaycastHit(origin + direction * bestDistance, bestNormal, bestDistance, best);
        return true;
    }

    private static bool Eligible(Collider c, int layerMask) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && c.IsActiveAndEnabled;

    private static bool Normalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-12f ? v / len : default;
        return len > 1e-12f;
    }
}

/*
 * Finds the texture coordinates under a world-space point on a mesh, and how densely the texture
 * is spread there. Build turns the mesh into a flat array of usable triangles with their
 * projection terms precomputed, and the array is not changed afterwards. IsCurrent tells a holder
 * whether the mesh instance or its version differs, in which case a new surface must be built.
 * TryProject scans the array for triangles directly under the point, then scans again by nearest
 * distance if the first pass finds none.
 */
using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// A mesh prepared for projecting points onto it: per triangle its plane, barycentric basis and texture
/// coordinates, all in the mesh's local space. Rebuilt when the mesh changes.
/// </summary>
internal sealed class DabSurface
{
    private readonly struct Triangle
    {
        public readonly Vector3 P0, E1, E2, N;
        public readonly float D00, D01, D11, InvDenom, UvArea2;
        public readonly Vector2 Uv0, Uv1, Uv2;

        public Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, float invDenom)
        {
            P0 = p0; E1 = p1 - p0; E2 = p2 - p0;
            N = Vector3.Normalize(Vector3.Cross(E1, E2));
            D00 = Vector3.Dot(E1, E1); D01 = Vector3.Dot(E1, E2); D11 = Vector3.Dot(E2, E2);
            InvDenom = invDenom;
            Uv0 = uv0; Uv1 = uv1; Uv2 = uv2;
            var a = uv1 - uv0; var b = uv2 - uv0;
            UvArea2 = MathF.Abs(a.X * b.Y - a.Y * b.X);
        }
    }

    /// <summary>
    /// Slack on the barycentric test, so that rounding does not make a point on a shared edge miss
    /// both neighbours.
    /// </summary>
    private const float InsideTolerance = 1e-5f;
    private readonly Triangle[] triangles;

    private DabSurface(Mesh mesh, Triangle[] triangles, Vector3 min, Vector3 max)
    {
        Mesh = mesh;
        Version = mesh.Version;
        this.triangles = triangles;
        LocalMin = min;
        LocalMax = max;
    }

    public Mesh Mesh { get; }
    public int Version { get; }
    public Vector3 LocalMin { get; }
    public Vector3 LocalMax { get; }
    public bool IsCurrent(Mesh mesh) => ReferenceEquals(mesh, Mesh) && mesh.Version == Version;

    public static DabSurface Build(Mesh mesh)
    {
        var v = mesh.Vertices;
        var uv = mesh.Uv;
        var idx = mesh.Triangles;
        var list = new List<Triangle>(idx.Length / 3);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // The unsigned cast turns a negative index into a huge one, so one comparison per
            // corner rejects both ends of the range.
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            var e1 = v[b] - v[a];
            var e2 = v[c] - v[a];
            float d00 = Vector3.Dot(e1, e1), d01 = Vector3.Dot(e1, e2), d11 = Vector3.Dot(e2, e2);
            float denom = d00 * d11 - d01 * d01;
            // Relative to d00 * d11, denom is the squared sine of the angle between the edges.
            // Slivers and zero-length edges must go, because 1 / denom and the normalized normal
            // would blow up.
            if (denom <= 1e-12f * MathF.Max(1e-12f, d00 * d11)) continue;   // degenerate
            list.Add(new Triangle(v[a], v[b], v[c], At(uv, a), At(uv, b), At(uv, c), 1f / denom));
        }
        var (min, max) = mesh.Bounds();
        return new DabSurface(mesh, list.ToArray(), min, max);

        // A vertex without texture coordinates gets zero; if all three corners do, UvArea2 is 0
        // and TryProject refuses the triangle.
        static Vector2 At(Vector2[] uv, int i) => i < uv.Length ? uv[i] : Vector2.Zero;
    }

    /// <summary>
    /// Projects a world point onto the surface along the surface's normal. The triangle under the point
    /// wins; if the point lies beyond every triangle, the nearest one is used and its texture coordinates
    /// are extended past its edge. Fails when that triangle is further than <paramref name="reach"/> world
    /// units, or when <paramref name="hitNormal"/> (if not zero) runs along the surface rather than into it.
    /// </summary>
    public bool TryProject(in Matrix4x4 localToWorld, in Matrix4x4 worldToLocal, Vector3 worldPoint, Vector3 hitNormal, float reach, out DabSurfaceHit hit)
    {
        hit = default;
        if (triangles.Length == 0) return false;
        var q = Vector3.Transform(worldPoint, worldToLocal);

        int best = -1;
        float bestDist = float.MaxValue, b1 = 0, b2 = 0;
        Vector3 closest = default;
        for (int i = 0; i < triangles.Length; i++)
        {
            ref readonly var t = ref triangles[i];
            var rel = q - t.P0;
            float dist = Vector3.Dot(rel, t.N);
            Barycentric(t, rel - dist * t.N, out float u, out float v);
            if (u < -InsideTolerance || v < -InsideTolerance || u + v > 1 + InsideTolerance) continue;
            dist = MathF.Abs(dist);
            if (dist < bestDist) { bestDist = dist; best = i; b1 = u; b2 = v; closest = q - Vector3.Dot(rel, t.N) * t.N; }
        }
        if (best < 0)
        {
            for (int i = 0; i < triangles.Length; i++)
            {
                ref readonly var t = ref triangles[i];
                var c = ClosestPoint(t, q);
                float dist = Vector3.DistanceSquared(c, q);
                if (dist < bestDist)
                {
                    // bestDist holds squared distances in this pass. The weights come from the
                    // point itself, not from the clamped closest point, so they may leave 0..1: a
                    // point 0.2 edge lengths past P1 along E1 gets b1 = 1.2, which carries the
                    // texture coordinates past the edge.
                    bestDist = dist; best = i; closest = c;
                    var rel = q - t.P0;
                    Barycentric(t, rel - Vector3.Dot(rel, t.N) * t.N, out b1, out b2);
                }
            }
        }

        ref readonly var tri = ref triangles[best];
        // Triangles are compared in local units, but reach is in world units, so the closest point
        // is taken back to world space first.
        if (Vector3.Distance(Vector3.Transform(closest, localToWorld), worldPoint) > reach) return false;

        // Transforming the edges and crossing them afterwards keeps the normal and area right
        // under non-uniform scale.
        var worldE1 = Vector3.TransformNormal(tri.E1, localToWorld);
        var worldE2 = Vector3.TransformNormal(tri.E2, localToWorld);
        var worldCross = Vector3.Cross(worldE1, worldE2);
        float worldArea2 = worldCross.Length();
        if (worldArea2 <= 0 || tri.UvArea2 <= 0) return false;
        // A cosine below 0.1 means the normals are more than about 84 degrees apart; the absolute
        // value accepts either side of the surface.
        if (hitNormal != Vector3.Zero && MathF.Abs(Vector3.Dot(worldCross / worldArea2, Vector3.Normalize(hitNormal))) < 0.1f) return false;

        var uvAt = tri.Uv0 * (1 - b1 - b2) + tri.Uv1 * b1 + tri.Uv2 * b2;
        // The root of the area ratio is a length ratio: 0.25 over 4 gives 0.25 texture units per
        // world unit, averaged over directions if the mapping is stretched.
        hit = new DabSurfaceHit(uvAt, MathF.Sqrt(tri.UvArea2 / worldArea2));
        return true;
    }

    /// <summary>
    /// Solves for the weights u of P1 and v of P2; P0 has the rest. inPlane must be relative to P0.
    /// With E1 = (2,0,0), E2 = (0,4,0) and inPlane = (1,1,0), u = 16 * 2 / 64 = 0.5 and v = 4 * 4 /
    /// 64 = 0.25.
    /// </summary>
    private static void Barycentric(in Triangle t, Vector3 inPlane, out float u, out float v)
    {
        float d20 = Vector3.Dot(inPlane, t.E1), d21 = Vector3.Dot(inPlane, t.E2);
        u = (t.D11 * d20 - t.D01 * d21) * t.InvDenom;
        v = (t.D00 * d21 - t.D01 * d20) * t.InvDenom;
    }

    /// <summary>The point of the triangle nearest to <paramref name="p"/> (by Voronoi regions of its features).</summary>
    private static Vector3 ClosestPoint(in Triangle t, Vector3 p)
    {
        var a = t.P0; var b = a + t.E1; var c = a + t.E2;
        var ab = t.E1; var ac = t.E2; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 is the squared length of ab, which is not zero because Build dropped degenerate
        // triangles; d1 = 3 and d3 = -1 land 3/4 of the way to b.
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + d1 / (d1 - d3) * ab;
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + d2 / (d2 - d6) * ac;
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (d4 - d3) / (d4 - d3 + (d5 - d6)) * (c - b);
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}

using System.Numerics;

namespace Atelier.Engine.Rendering.Meshes;

/// <summary>Splits a simple polygon (convex or not) into triangles by clipping ears.</summary>
public static class PolygonTriangulator
{
    /// <summary>The signed area of a polygon; positive when its points run counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2;
    }

    /// <summary>
    /// Triangles (index triples into <paramref name="pts"/>) of a counter-clockwise simple polygon, each
    /// counter-clockwise. A polygon with no ear left (collinear or self-touching points) is finished as a fan.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<int>((pts.Count - 2) * 3);
        var ring = Enumerable.Range(0, pts.Count).ToList();
        int guard = pts.Count * pts.Count + 8;
        int i = 0;
        while (ring.Count > 3 && guard-- > 0)
        {
            int n = ring.Count;
            int ia = ring[(i + n - 1) % n], ib = ring[i % n], ic = ring[(i + 1) % n];
            if (IsEar(pts, ring, ia, ib, ic))
            {
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                ring.RemoveAt(i % n);
                i = Math.Max(0, i - 1);
            }
            else i = (i + 1) % n;
        }
        for (int k = 1; k + 1 < ring.Count; k++)
        {
            result.Add(ring[0]);
            result.Add(ring[k]);
            result.Add(ring[k + 1]);
        }
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> pts, List<int> ring, int ia, int ib, int ic)
    {
        var a = pts[ia];
        var b = pts[ib];
        var c = pts[ic];
        if (Cross(b - a, c - b) <= 1e-12f) return false;
        foreach (var k in ring)
        {
            if (k == ia || k == ib || k == ic) continue;
            if (Inside(pts[k], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}

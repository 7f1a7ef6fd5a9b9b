using System.Numerics;
using System.Runtime.CompilerServices;

namespace Atelier.Engine.Rendering.Meshes;

/// <summary>Flat-sided shapes: planes, quads, boxes, rounded boxes, extruded outlines.</summary>
public sealed partial class MeshBuilder
{
    // The six faces of a box: outward normal, then the two in-face axes with u × v = normal.
    private static readonly (Vector3 n, Vector3 u, Vector3 v)[] BoxFaces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>A horizontal rectangle facing +Y (width along X, depth along Z); texture v grows toward −Z.</summary>
    public MeshBuilder Plane(Vector2 size, int divisionsX = 1, int divisionsZ = 1)
    {
        Grid(new Vector3(-size.X / 2, 0, size.Y / 2), new Vector3(size.X, 0, 0), new Vector3(0, 0, -size.Y), divisionsX, divisionsZ);
        return this;
    }

    /// <summary>An upright rectangle in the XY plane facing +Z.</summary>
    public MeshBuilder Quad(Vector2 size, int divisionsX = 1, int divisionsY = 1)
    {
        Grid(new Vector3(-size.X / 2, -size.Y / 2, 0), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), divisionsX, divisionsY);
        return this;
    }

    /// <summary>A box with sharp edges.</summary>
    public MeshBuilder Box(Vector3 size)
    {
        var half = size / 2;
        foreach (var (n, u, v) in BoxFaces)
        {
            float su = MathF.Abs(Vector3.Dot(u, size)), sv = MathF.Abs(Vector3.Dot(v, size));
            var origin = n * MathF.Abs(Vector3.Dot(n, half)) - u * (su / 2) - v * (sv / 2);
            Grid(origin, u * su, v * sv, 1, 1);
        }
        return this;
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> in <paramref name="segments"/> steps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshBuilder RoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var half = size / 2;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 1e-6f || segments < 1) return Box(size);
        var inner = half - new Vector3(radius);
        float[][] samples = { EdgeSamples(half.X, radius, segments), EdgeSamples(half.Y, radius, segments), EdgeSamples(half.Z, radius, segments) };

        foreach (var (n, u, v) in BoxFaces)
        {
            int axisU = Axis(u), axisV = Axis(v);
            var listU = samples[axisU];
            var listV = samples[axisV];
            float faceHalf = MathF.Abs(Vector3.Dot(n, half));
            float sizeU = MathF.Abs(Vector3.Dot(u, size)), sizeV = MathF.Abs(Vector3.Dot(v, size));
            int start = positions.Count;
            for (int j = 0; j < listV.Length; j++)
                for (int i = 0; i < listU.Length; i++)
                {
                    var raw = n * faceHalf + u * listU[i] + v * listV[j];
                    var core = Vector3.Clamp(raw, -inner, inner);
                    var dir = Vector3.Normalize(raw - core);
                    AddVertex(core + dir * radius, dir, new Vector2(listU[i] / sizeU + 0.5f, listV[j] / sizeV + 0.5f));
                }
            GridTriangles(start, listU.Length, listV.Length);
        }
        return this;

        static int Axis(Vector3 a) => MathF.Abs(a.X) > 0.5f ? 0 : MathF.Abs(a.Y) > 0.5f ? 1 : 2;
    }

    /// <summary>
    /// Coordinates along one axis of a rounded box face: the corner arcs in even angle steps, then the flat
    /// middle. A face covers 45° of each edge arc; tan spreads its samples so the arc steps are even.
    /// </summary>
    private static float[] EdgeSamples(float half, float radius, int segments)
    {
        float inner = half - radius;
        var list = new List<float>(2 * segments + 2);
        for (int k = segments; k >= 0; k--) list.Add(-(inner + radius * MathF.Tan(MathF.PI / 4 * k / segments)));
        for (int k = inner > 1e-6f ? 0 : 1; k <= segments; k++) list.Add(inner + radius * MathF.Tan(MathF.PI / 4 * k / segments));
        return list.ToArray();
    }

    /// <summary>
    /// A solid made by pushing a flat outline (in the XY plane, either winding) along Z: the front face at
    /// z = +depth/2, the back at −depth/2, flat sides. Concave outlines are fine; the outline must not cross itself.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        var pts = new List<Vector2>(outline);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-12f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) throw new ArgumentException("an outline needs at least three points", nameof(outline));
        if (PolygonTriangulator.SignedArea(pts) < 0) pts.Reverse();
        var tris = PolygonTriangulator.Triangulate(pts);

        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        float hz = depth / 2;

        foreach (var side in new[] { 1f, -1f })
        {
            int start = positions.Count;
            foreach (var p in pts)
                AddVertex(new Vector3(p, side * hz), new Vector3(0, 0, side), (p - min) / span);
            for (int i = 0; i < tris.Count; i += 3)
            {
                if (side > 0) AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
                else AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            }
        }

        float perimeter = 0, run = 0;
        for (int i = 0; i < pts.Count; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % pts.Count]);
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            var e = q - p;
            var len = e.Length();
            if (len < 1e-9f) continue;
            var normal = new Vector3(e.Y / len, -e.X / len, 0);
            float u0 = run / perimeter, u1 = (run + len) / perimeter;
            run += len;
            int a = AddVertex(new Vector3(p, -hz), normal, new Vector2(u0, 0));
            int b = AddVertex(new Vector3(q, -hz), normal, new Vector2(u1, 0));
            int c = AddVertex(new Vector3(q, hz), normal, new Vector2(u1, 1));
            int d = AddVertex(new Vector3(p, hz), normal, new Vector2(u0, 1));
            AddQuad(a, b, c, d);
        }
        return this;
    }
}

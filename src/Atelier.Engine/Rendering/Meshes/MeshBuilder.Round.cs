using System.Numerics;
using System.Runtime.CompilerServices;

namespace Atelier.Engine.Rendering.Meshes;

/// <summary>Shapes of revolution about the Y axis: lathe, cylinder, cone, sphere, torus, disc.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>One ring of a surface of revolution: radius and height, the profile normal, the texture v.</summary>
    private readonly record struct Ring(float R, float Y, Vector2 Normal, float V, bool StartsStrip);

    /// <summary>
    /// A surface of revolution: the profile's points (x = radius ≥ 0, y = height) turned about the Y axis.
    /// The outside of the surface is on the right of the direction the profile runs in, so a solid is
    /// described bottom centre → outer wall upward → top centre, and a vessel continues over its rim and down
    /// its inner wall. Corners sharper than <paramref name="smoothAngle"/> degrees keep a hard edge. A profile
    /// whose last point equals its first is closed (a ring, like a torus).
    /// </summary>
    public MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments = 32, float smoothAngle = 40f)
    {
        var pts = new List<Vector2>(profile.Count);
        foreach (var p in profile)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-14f) pts.Add(new Vector2(MathF.Max(0, p.X), p.Y));
        bool closed = pts.Count >= 4 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-12f;
        if (closed) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 2) throw new ArgumentException("a profile needs at least two distinct points", nameof(profile));

        int segCount = closed ? pts.Count : pts.Count - 1;
        var segNormal = new Vector2[segCount];
        var length = new float[pts.Count + 1];
        for (int k = 0; k < segCount; k++)
        {
            var d = pts[(k + 1) % pts.Count] - pts[k];
            segNormal[k] = Vector2.Normalize(new Vector2(d.Y, -d.X));
            length[k + 1] = length[k] + d.Length();
        }
        float total = MathF.Max(length[segCount], 1e-9f);
        float cosSmooth = MathF.Cos(smoothAngle * MathF.PI / 180f);

        var rings = new List<Ring>(pts.Count * 2 + 1);
        for (int k = 0; k < pts.Count; k++)
        {
            int prev = k > 0 ? k - 1 : closed ? segCount - 1 : -1;
            int next = k < segCount ? k : -1;
            float v = length[k] / total;
            var p = pts[k];
            if (prev < 0 || next < 0)
                rings.Add(new Ring(p.X, p.Y, segNormal[prev < 0 ? next : prev], v, false));
            else if (Vector2.Dot(segNormal[prev], segNormal[next]) >= cosSmooth)
                rings.Add(new Ring(p.X, p.Y, Vector2.Normalize(segNormal[prev] + segNormal[next]), v, false));
            else
            {
                if (k > 0) rings.Add(new Ring(p.X, p.Y, segNormal[prev], v, false));
                rings.Add(new Ring(p.X, p.Y, segNormal[next], v, k > 0));
            }
        }
        if (closed)
        {
            var first = rings[0];
            bool sharp = Vector2.Dot(segNormal[segCount - 1], segNormal[0]) < cosSmooth;
            rings.Add(first with { Normal = sharp ? segNormal[segCount - 1] : first.Normal, V = 1f, StartsStrip = false });
        }
        Revolve(rings, segments, MathF.Tau);
        return this;
    }

    /// <summary>A closed cylinder standing on the Y axis, centred on the origin.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 24, bool caps = true)
    {
        float h = height / 2;
        var profile = caps
            ? new[] { new Vector2(0, -h), new Vector2(radius, -h), new Vector2(radius, h), new Vector2(0, h) }
            : new[] { new Vector2(radius, -h), new Vector2(radius, h) };
        return Lathe(profile, segments);
    }

    /// <summary>A closed cone (or, with <paramref name="topRadius"/> above 0, a frustum) on the Y axis, centred on the origin.</summary>
    public MeshBuilder Cone(float radius, float height, int segments = 24, float topRadius = 0f)
    {
        float h = height / 2;
        var profile = topRadius > 0
            ? new[] { new Vector2(0, -h), new Vector2(radius, -h), new Vector2(topRadius, h), new Vector2(0, h) }
            : new[] { new Vector2(0, -h), new Vector2(radius, -h), new Vector2(0, h) };
        return Lathe(profile, segments);
    }

    /// <summary>A sphere centred on the origin, with <paramref name="rings"/> bands from pole to pole.</summary>
    public MeshBuilder Sphere(float radius, int segments = 24, int rings = 12)
    {
        rings = Math.Max(2, rings);
        var list = new Ring[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float t = MathF.PI * k / rings;
            var n = new Vector2(MathF.Sin(t), -MathF.Cos(t));
            list[k] = new Ring(radius * n.X, radius * n.Y, n, k / (float)rings, false);
        }
        Revolve(list, segments, MathF.Tau);
        return this;
    }

    /// <summary>
    /// A ring about the Y axis: <paramref name="radius"/> to the middle of the tube, <paramref name="tube"/> its
    /// thickness radius. With <paramref name="arcDegrees"/> below 360 only that part of the ring, from +X
    /// toward +Z, open at its ends (handles).
    /// </summary>
    public MeshBuilder Torus(float radius, float tube, int segments = 32, int tubeSegments = 12, float arcDegrees = 360f)
    {
        tubeSegments = Math.Max(3, tubeSegments);
        var list = new Ring[tubeSegments + 1];
        for (int k = 0; k <= tubeSegments; k++)
        {
            float t = MathF.Tau * k / tubeSegments - MathF.PI / 2;
            var n = new Vector2(MathF.Cos(t), MathF.Sin(t));
            list[k] = new Ring(radius + tube * n.X, tube * n.Y, n, k / (float)tubeSegments, false);
        }
        Revolve(list, segments, Math.Clamp(arcDegrees, 0f, 360f) * MathF.PI / 180f);
        return this;
    }

    /// <summary>A flat round disc in the XZ plane facing +Y.</summary>
    public MeshBuilder Disc(float radius, int segments = 24)
    {
        var up = Vector2.UnitY;
        Revolve(new[] { new Ring(radius, 0, up, 0, false), new Ring(0, 0, up, 1, false) }, segments, MathF.Tau);
        return this;
    }

    /// <summary>Turns the rings about Y: vertex columns at even angles from +X toward +Z, quads between rings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Revolve(IReadOnlyList<Ring> rings, int segments, float arc)
    {
        segments = Math.Max(3, segments);
        int columns = segments + 1;
        int start = positions.Count;
        foreach (var ring in rings)
            for (int j = 0; j < columns; j++)
            {
                float phi = arc * j / segments;
                float c = MathF.Cos(phi), s = MathF.Sin(phi);
                AddVertex(new Vector3(ring.R * c, ring.Y, ring.R * s),
                    new Vector3(ring.Normal.X * c, ring.Normal.Y, ring.Normal.X * s),
                    new Vector2(j / (float)segments, ring.V));
            }
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            if (rings[i + 1].StartsStrip) continue;
            bool lowOnAxis = rings[i].R < 1e-7f, highOnAxis = rings[i + 1].R < 1e-7f;
            if (lowOnAxis && highOnAxis) continue;
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * columns + j;
                int b = a + columns;
                if (!highOnAxis) AddTriangle(a, b, b + 1);
                if (!lowOnAxis) AddTriangle(a, b + 1, a + 1);
            }
        }
    }
}

/*
 * Checks the meshes MeshBuilder produces, the polygon triangulator behind extrusion, and deferred
 * meshes. Two tables map a shape name to a build function; Closed adds the exact volume and
 * bounds, while Open holds shapes that get only the general checks. The theories receive names,
 * and Build turns a name into a mesh through those tables. Volume sums signed tetrahedra, so one
 * number tests both the size of a closed mesh and the direction its triangles face. The remaining
 * tests cover placement, tint, appending, the vertex limit and lazy building.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;

namespace Atelier.Tests.Engine;

public class MeshBuilderTests
{
    /// <summary>
    /// Ten points 36° apart, with radius 1 at even and 0.45 at odd indices, so the outline is
    /// concave. The expected bounds follow from the outer points: x runs from cos 144° ≈ -0.809 to
    /// 1, and y reaches ±sin 72° ≈ ±0.951. Keep this field above Closed: static fields initialise
    /// in textual order, and Closed calls StarArea while it is being filled.
    /// </summary>
    private static readonly Vector2[] Star = Enumerable.Range(0, 10)
        .Select(i => new Vector2(MathF.Cos(i * MathF.PI / 5), MathF.Sin(i * MathF.PI / 5)) * (i % 2 == 0 ? 1f : 0.45f))
        .ToArray();

    // A closed vase: bottom centre, out and up the wall, in over the shoulder, to the top centre.
    private static readonly Vector2[] Vase =
    {
        new(0, 0), new(0.3f, 0), new(0.5f, 0.3f), new(0.45f, 0.6f), new(0.2f, 0.8f), new(0.25f, 1f), new(0, 1f),
    };

    /// <summary>Each closed shape with the volume it must enclose and the bounds it must fill.</summary>
    private static readonly Dictionary<string, (Func<MeshBuilder, MeshBuilder> build, float volume, Vector3 min, Vector3 max)> Closed = new()
    {
        ["box"] = (b => b.Box(new Vector3(1, 2, 3)), 6f, new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f)),
        ["rounded box"] = (b => b.RoundedBox(new Vector3(1, 2, 3), 0.2f, 4),
            6f - RoundedBoxLoss(new Vector3(1, 2, 3), 0.2f),
            new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f)),
        ["cylinder"] = (b => b.Cylinder(0.5f, 2f, 64), MathF.PI * 0.25f * 2f, new(-0.5f, -1, -0.5f), new(0.5f, 1, 0.5f)),
        ["cone"] = (b => b.Cone(0.5f, 1.5f, 64), MathF.PI * 0.25f * 1.5f / 3f, new(-0.5f, -0.75f, -0.5f), new(0.5f, 0.75f, 0.5f)),
        ["frustum"] = (b => b.Cone(1f, 1f, 64, topRadius: 0.5f), MathF.PI / 3f * (1 + 0.5f + 0.25f), new(-1, -0.5f, -1), new(1, 0.5f, 1)),
        ["sphere"] = (b => b.Sphere(1f, 64, 32), 4f / 3f * MathF.PI, new(-1, -1, -1), new(1, 1, 1)),
        ["torus"] = (b => b.Torus(1f, 0.25f, 64, 24), 2 * MathF.PI * MathF.PI * 1f * 0.0625f, new(-1.25f, -0.25f, -1.25f), new(1.25f, 0.25f, 1.25f)),
        ["star extrusion"] = (b => b.Extrude(Star, 0.4f), StarArea() * 0.4f, new(-0.809f, -0.951f, -0.2f), new(1, 0.951f, 0.2f)),
    };

    /// <summary>
    /// The absolute value makes the expected area independent of which way the outline runs.
    /// </summary>
    private static float StarArea() => MathF.Abs(PolygonTriangulator.SignedArea(Star));

    // A rounded box lacks, against its sharp box, the edge strips and corner pieces outside the rounding.
    private static float RoundedBoxLoss(Vector3 size, float r)
    {
        // Along an edge the sharp box fills an r by r square where the rounded one fills a quarter
        // disc, so the loss per unit length is r² - πr²/4.
        float edgeLoss = (1 - MathF.PI / 4) * r * r;
        // The eight corner cubes hold 8r³ and the eight ball octants that replace them make one
        // ball of 4πr³/3, which leaves 8r³(1 - π/6).
        float corner = 8 * (r * r * r) * (1 - MathF.PI / 6);
        // Edge strips run only between the corner cubes, hence 2r less on each axis. For size (1,
        // 2, 3) and r = 0.2 the inner lengths sum to 4.8, the edges lose about 0.165 and the
        // corners about 0.030, so the expected volume is about 5.805.
        var inner = size - new Vector3(2 * r);
        return 4 * edgeLoss * (inner.X + inner.Y + inner.Z) + corner;
    }

    /// <summary>
    /// Only the names go to the theory; the build functions and expected values are looked up again
    /// inside the test.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new(Closed.Keys);

    public static TheoryData<string> AllShapes
    {
        get
        {
            var d = new TheoryData<string>(Closed.Keys);
            foreach (var k in Open.Keys) d.Add(k);
            return d;
        }
    }

    /// <summary>
    /// The vase also encloses a volume, but being listed here it skips the exact volume and bounds
    /// check. The lathe test below checks its extent and that it faces outward.
    /// </summary>
    private static readonly Dictionary<string, Func<MeshBuilder, MeshBuilder>> Open = new()
    {
        ["plane"] = b => b.Plane(new Vector2(2, 1), 4, 3),
        ["quad"] = b => b.Quad(new Vector2(1, 2)),
        ["disc"] = b => b.Disc(0.5f, 16),
        ["half torus"] = b => b.Torus(0.3f, 0.05f, 16, 8, 180f),
        ["open bowl"] = b => b.Lathe(new Vector2[] { new(0, 0), new(0.4f, 0), new(0.5f, 0.3f), new(0.46f, 0.3f), new(0.36f, 0.04f), new(0, 0.04f) }),
        ["vase"] = b => b.Lathe(Vase, 24),
    };

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        // Closed is searched first, so a name present in both tables would use its Closed entry. A
        // name in neither throws KeyNotFoundException from the Open indexer.
        return (Closed.TryGetValue(shape, out var c) ? c.build : Open[shape])(b).ToMesh(shape);
    }

    /// <summary>
    /// Adds a·(b×c) for each triangle, which is six times the signed volume of the tetrahedron it
    /// forms with the origin. For a closed mesh the parts outside the surface cancel, so the result
    /// does not depend on where the mesh lies. It is positive when triangles run counter-clockwise
    /// seen from outside, and it has no such meaning for an open mesh.
    /// </summary>
    private static float Volume(Mesh m)
    {
        double v = 0;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            v += Vector3.Dot(m.Vertices[t[i]], Vector3.Cross(m.Vertices[t[i + 1]], m.Vertices[t[i + 2]]));
        return (float)(v / 6);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void VerticesCarryUnitNormalsAndTrianglesIndexThemAndFaceTheirNormals(string shape)
    {
        var m = Build(shape);
        Assert.NotEmpty(m.Triangles);
        Assert.Equal(0, m.Triangles.Length % 3);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uv.Length);
        Assert.Equal(m.Vertices.Length, m.Colors.Length);
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.9999f, 1.0001f));
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, m.Vertices.Length - 1));

        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(m.Vertices[t[i + 1]] - m.Vertices[t[i]], m.Vertices[t[i + 2]] - m.Vertices[t[i]]);
            // The cross product's length is twice the triangle's area, so this catches triangles
            // collapsed to a line or a point, such as could arise at a pole or a cone tip.
            Assert.True(face.Length() > 1e-10f, $"{shape}: triangle {i / 3} has no area");
            // Summing the three corner normals gives the side the triangle is shaded on, and a
            // positive dot product means the winding agrees. The sum allows single smoothed
            // normals to lean away from the flat face.
            var smooth = m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, smooth) > 0, $"{shape}: triangle {i / 3} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesAreWatertightFaceOutwardAndFillTheirBounds(string shape)
    {
        var (_, volume, min, max) = Closed[shape];
        var m = Build(shape);

        // A closed surface has no net vector area; its signed volume is positive only when it faces outward.
        var area = Vector3.Zero;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            area += Vector3.Cross(m.Vertices[t[i + 1]] - m.Vertices[t[i]], m.Vertices[t[i + 2]] - m.Vertices[t[i]]);
        Assert.True(area.Length() < 1e-3f, $"{shape}: open surface, net area {area}");
        // The range reaches further below the exact volume than above it because flat facets cut
        // inside a curved surface. A regular 64-gon covers about 0.998 of its circle and a 24-gon
        // about 0.989, so the round shapes come out slightly small.
        Assert.InRange(Volume(m), volume * 0.98f, volume * 1.01f);

        var (bmin, bmax) = m.Bounds();
        // The tolerance of 0.002 also absorbs the star's expected bounds, which are written to
        // three decimals only.
        Assert.True(Vector3.Distance(min, bmin) < 2e-3f, $"{shape}: min {bmin}, expected {min}");
        Assert.True(Vector3.Distance(max, bmax) < 2e-3f, $"{shape}: max {bmax}, expected {max}");
    }

    [Fact]
    public void FlatShapesLieWhereAskedAndFaceTheirSide()
    {
        var plane = Build("plane");
        Assert.Equal((new Vector3(-1, 0, -0.5f), new Vector3(1, 0, 0.5f)), plane.Bounds());
        // Four by three cells need (4 + 1) × (3 + 1) = 20 grid vertices, with neighbouring cells
        // sharing theirs.
        Assert.Equal(5 * 4, plane.Vertices.Length);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The far edge (−Z) is the top of the texture.
        var far = Array.FindIndex(plane.Vertices, v => v == new Vector3(-1, 0, -0.5f));
        // FindIndex gives -1 when no vertex matches exactly, and this lookup then throws, so a
        // missing corner also fails the test.
        Assert.Equal(new Vector2(0, 1), plane.Uv[far]);

        var quad = Build("quad");
        Assert.Equal((new Vector3(-0.5f, -1, 0), new Vector3(0.5f, 1, 0)), quad.Bounds());
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.UnitZ, n));

        var disc = Build("disc");
        var (dmin, dmax) = disc.Bounds();
        Assert.Equal(0.5f, dmax.X, 4);
        Assert.Equal(-0.5f, dmin.X, 4);
        Assert.Equal(0f, dmax.Y - dmin.Y, 6);
    }

    [Fact]
    public void LatheFollowsItsProfileAndKeepsHardCornersHard()
    {
        var m = Build("vase");
        var (min, max) = m.Bounds();
        Assert.Equal(0f, min.Y, 5);
        Assert.Equal(1f, max.Y, 5);
        Assert.Equal(0.5f, max.X, 4);
        Assert.Equal(-0.5f, min.X, 4);
        Assert.True(Volume(m) > 0, "the closed vase must face outward");

        // At the foot's outer corner (90°) the bottom keeps pointing down and the wall outward.
        var atFoot = Enumerable.Range(0, m.Vertices.Length).Where(i => Vector3.Distance(m.Vertices[i], new Vector3(0.3f, 0, 0)) < 1e-5f).ToList();
        Assert.Contains(atFoot, i => Vector3.Distance(m.Normals[i], -Vector3.UnitY) < 1e-4f);
        // The wall leaves the foot from (0.3, 0) to (0.5, 0.3), so its outward normal is (0.3,
        // -0.2) normalised, about (0.83, -0.55), which passes the 0.8 limit. One vertex with the
        // averaged normal, about (0.47, -0.88), would fail both checks, so the corner needs
        // separate vertices for bottom and wall.
        Assert.Contains(atFoot, i => m.Normals[i].X > 0.8f);
    }

    [Fact]
    public void PartsTakeTheTransformAndColourTheyWereAddedWith()
    {
        var red = new Color(1, 0, 0);
        var b = new MeshBuilder();
        b.At(new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new Vector3(2, 1, 1)).Tint(red).Box(Vector3.One);
        // Marks where the box's vertices end, so the two parts can be checked apart after ToMesh
        // has joined them.
        int first = b.VertexCount;
        // A scale of -1 on one axis mirrors the part, which reverses its winding unless the
        // builder turns the triangles back. An inside-out cone would subtract its volume of about
        // 0.26 from the box's 2 instead of adding it, and the last check would fail.
        b.At(Vector3.Zero, scale: new Vector3(-1, 1, 1)).Tint(Color.White).Cone(0.5f, 1f);
        var m = b.ToMesh();

        var boxPart = m.Vertices[..first];
        var (min, max) = (boxPart.Aggregate(Vector3.Min), boxPart.Aggregate(Vector3.Max));
        // Scaled 2 along X first, then turned a quarter about Z: 1 wide, 2 tall, around x = 10.
        Assert.True(Vector3.Distance(new Vector3(9.5f, -1, -0.5f), min) < 1e-4f, min.ToString());
        Assert.True(Vector3.Distance(new Vector3(10.5f, 1, 0.5f), max) < 1e-4f, max.ToString());
        Assert.All(m.Colors[..first], c => Assert.Equal(red, c));
        Assert.All(m.Colors[first..], c => Assert.Equal(Color.White, c));
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.9999f, 1.0001f));
        // The mirrored cone still winds outward: the whole mesh encloses box + cone.
        Assert.InRange(Volume(m), 2f + MathF.PI * 0.25f / 3f * 0.97f, 2f + MathF.PI * 0.25f / 3f * 1.01f);
    }

    [Fact]
    public void AppendedMeshesAreTransformedAndTinted()
    {
        var part = new MeshBuilder().Tint(new Color(0.5f, 1, 1)).Sphere(1f, 8, 4).ToMesh();
        var m = new MeshBuilder().At(new Vector3(0, 5, 0), scale: new Vector3(0.5f)).Tint(new Color(1, 0.5f, 1)).Append(part).Append(part).ToMesh();

        Assert.Equal(2 * part.Vertices.Length, m.Vertices.Length);
        Assert.Equal(2 * part.Triangles.Length, m.Triangles.Length);
        // The builder's tint multiplies the colours the part already has: (0.5, 1, 1) times (1,
        // 0.5, 1) gives (0.5, 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1), m.Colors[0]);
        var (min, max) = m.Bounds();
        Assert.Equal(4.5f, min.Y, 4);
        Assert.Equal(5.5f, max.Y, 4);
        // The indices of the second copy must be shifted by the vertex count of the first;
        // otherwise they would draw the first copy again.
        Assert.All(m.Triangles[part.Triangles.Length..], i => Assert.True(i >= part.Vertices.Length));
    }

    [Fact]
    public void ConcaveOutlinesTriangulateWithoutSpillingOutside()
    {
        // An L: its notch must stay empty.
        var l = new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        var tris = PolygonTriangulator.Triangulate(l);
        // A simple polygon with n corners splits into n - 2 triangles, so six corners give four
        // triangles and twelve indices.
        Assert.Equal(3 * 4, tris.Count);
        float area = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var (a, b, c) = (l[tris[i]], l[tris[i + 1]], l[tris[i + 2]]);
            // The z part of the cross product is twice the signed area, positive for
            // counter-clockwise triangles.
            float cross = (b - a).X * (c - a).Y - (b - a).Y * (c - a).X;
            Assert.True(cross > 0, "triangles run counter-clockwise");
            area += cross / 2;
            var centre = (a + b + c) / 3;
            Assert.False(centre.X > 1 && centre.Y > 1, "a triangle covers the notch");
        }
        // The L is a 2 by 2 square without its 1 by 1 notch, so its area is 3. Together with the
        // centroid check this rules out both gaps and overlaps that would change the sum.
        Assert.Equal(3f, area, 4);

        // A clockwise outline is turned round, so the front still faces +Z.
        var m = new MeshBuilder().Extrude(l.Reverse().ToArray(), 1f).ToMesh();
        Assert.InRange(Volume(m), 2.999f, 3.001f);
    }

    [Fact]
    public void AMeshBeyondSixteenBitIndicesIsRefused()
    {
        var b = new MeshBuilder();
        b.Plane(Vector2.One, 255, 255);
        // 255 cells a side give 256 × 256 vertices. The builder itself accepts that many; the
        // refusal comes from ToMesh, and its message must carry the count.
        Assert.Equal(65536, b.VertexCount);
        var e = Assert.Throws<InvalidOperationException>(() => b.ToMesh("floor"));
        Assert.Contains("65536", e.Message);

        b.Clear();
        Assert.Equal(0, b.VertexCount);
        Assert.Equal(Matrix4x4.Identity, b.Transform);
    }

    [Fact]
    public void ADeferredMeshIsBuiltOnceAtItsFirstReadOrWriteAndKeepsItsNameAndVersion()
    {
        int builds = 0;
        Mesh Build()
        {
            builds++;
            return new MeshBuilder().Box(Vector3.One).ToMesh("made");
        }
        var box = Build();
        // The call above made the reference box and also raised the counter, so it is set back
        // before the deferred meshes are tested.
        builds = 0;

        var read = Mesh.Deferred("crate", Build);
        // Marking an unbuilt mesh raises its version to 1 without building it. The later check
        // shows that building leaves that version alone and keeps the name "crate" rather than
        // taking "made" from the built mesh.
        read.MarkChanged();
        Assert.False(read.IsBuilt);
        Assert.Equal(0, builds);
        // Bounds is the first read and triggers the build; the reads after it reuse the result, so
        // the counter stays at 1.
        Assert.Equal(box.Bounds(), read.Bounds());
        Assert.Equal(box.Triangles, read.Triangles);
        Assert.Equal(box.Normals, read.Normals);
        Assert.True(read.IsBuilt);
        Assert.Equal(1, builds);
        Assert.Equal(("crate", 1), (read.Name, read.Version));

        // A write first builds the rest, so the arrays it leaves alone are the built ones.
        var written = Mesh.Deferred("crate", Build);
        written.Colors = new Color[box.Vertices.Length];
        // The counter covers both deferred meshes: one build for the read above and one for this
        // write.
        Assert.Equal(2, builds);
        Assert.Equal(box.Vertices, written.Vertices);
        Assert.All(written.Colors, c => Assert.Equal(default, c));
    }
}

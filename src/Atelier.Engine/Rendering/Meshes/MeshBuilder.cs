using System.Numerics;
using System.Runtime.CompilerServices;

namespace Atelier.Engine.Rendering.Meshes;

/// <summary>
/// Collects vertices (position, normal, texture coordinate, colour) and triangles into one <see cref="Mesh"/>.
/// Shapes are added at the current <see cref="Transform"/> and in the current <see cref="Color"/>, so a model is
/// built from several parts: <c>b.At(pos).Tint(red).Box(size); b.At(other).Sphere(0.1f); var mesh = b.ToMesh();</c>.
/// Triangles wind counter-clockwise seen from the side their normals face. Unless a shape says otherwise it is
/// centred on the local origin; round shapes turn about the Y axis. The per-vertex loops are compiled fully
/// optimised from the first call: meshes are built once, while a scene loads, before quick code would warm up.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>The most vertices one mesh may hold (16-bit indices on the GPU).</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Where the next parts go (row-vector convention, as <c>Transform.LocalToWorldMatrix</c>).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            var linear = value with { M41 = 0, M42 = 0, M43 = 0 };
            normalMatrix = Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            mirrored = linear.GetDeterminant() < 0;
        }
    }

    /// <summary>The vertex colour of the next parts.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Places the next parts at <paramref name="position"/>, turned and scaled as given.</summary>
    public MeshBuilder At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>Places the next parts with an explicit matrix.</summary>
    public MeshBuilder At(Matrix4x4 matrix)
    {
        Transform = matrix;
        return this;
    }

    /// <summary>Colours the next parts.</summary>
    public MeshBuilder Tint(Color color)
    {
        Color = color;
        return this;
    }

    /// <summary>Adds one vertex given in part space; answers its index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        var len = n.Length();
        normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of vertex indices, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (mirrored) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (counter-clockwise seen from its front) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds another mesh at the current transform; its colours are multiplied by the current colour.</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        int start = positions.Count;
        var tint = Color;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            var uv = i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero;
            Color = i < mesh.Colors.Length ? mesh.Colors[i] * tint : tint;
            AddVertex(mesh.Vertices[i], n, uv);
        }
        Color = tint;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        return this;
    }

    /// <summary>Forgets everything added; the transform and colour go back to identity and white.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color.White;
    }

    /// <summary>The mesh of everything added so far.</summary>
    public Mesh ToMesh(string name = "")
    {
        if (positions.Count > MaxVertices)
            throw new InvalidOperationException($"mesh '{name}' has {positions.Count} vertices; at most {MaxVertices} fit in one mesh");
        return new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = colors.ToArray(),
            Triangles = indices.ToArray(),
        };
    }

    /// <summary>A flat grid from <paramref name="origin"/> spanning <paramref name="du"/> × <paramref name="dv"/>, facing du × dv.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Grid(Vector3 origin, Vector3 du, Vector3 dv, int nu, int nv)
    {
        nu = Math.Max(1, nu);
        nv = Math.Max(1, nv);
        var normal = Vector3.Normalize(Vector3.Cross(du, dv));
        int start = positions.Count;
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                float u = i / (float)nu, v = j / (float)nv;
                AddVertex(origin + du * u + dv * v, normal, new Vector2(u, v));
            }
        GridTriangles(start, nu + 1, nv + 1);
    }

    /// <summary>Triangles of a row-major grid of vertices, rows along u.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GridTriangles(int start, int countU, int countV)
    {
        for (int j = 0; j < countV - 1; j++)
            for (int i = 0; i < countU - 1; i++)
            {
                int a = start + j * countU + i;
                AddQuad(a, a + 1, a + 1 + countU, a + countU);
            }
    }
}

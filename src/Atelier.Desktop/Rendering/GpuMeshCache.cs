/*
 * Turns engine meshes into raylib meshes on demand and keeps them between frames. BeginFrame
 * advances the frame counter that Get and Touch stamp on entries, and its periodic sweep compares
 * those stamps to decide what to free. Get is the path that creates or refreshes a copy, through
 * Upload and, for a changed version, Unload first. The calls reach GL through raylib, so they
 * belong on the thread that owns the window's context, while that context exists.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Atelier.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, by object identity: uploaded once per mesh version, split
/// into pieces of at most 65535 vertices for raylib's 16-bit indices. Copies unused for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int SweepEvery = 300;
    /// <summary>
    /// Counted in frames and tested only at a sweep, so a copy goes 601 to 900 frames after its
    /// last use: one last used at frame 300 is exactly 600 old at frame 900, stays, and goes at
    /// 1200.
    /// </summary>
    private const int KeepUnused = 600;

    private sealed class Uploaded
    {
        public GpuMesh[] Pieces = [];
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Uploaded> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();
    private int frame;

    public int UploadedCount => meshes.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        stale.Clear();
        foreach (var (mesh, up) in meshes)
            if (frame - up.LastUsed > KeepUnused) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Unload(meshes[mesh]);
            meshes.Remove(mesh);
        }
        // Emptied again so the list does not keep dropped engine meshes alive until the next
        // sweep.
        stale.Clear();
    }

    /// <summary>A mesh shown by a drawing that is being reused still counts as used; it is not freed.</summary>
    public void Touch(EngineMesh mesh)
    {
        // Neither uploads nor compares versions; a mesh without a copy is left alone.
        if (meshes.TryGetValue(mesh, out var up)) up.LastUsed = frame;
    }

    /// <summary>The uploaded pieces of a mesh (empty when it has no triangles).</summary>
    public GpuMesh[] Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var up))
        {
            if (up.Version != mesh.Version)
            {
                // This frees the pieces behind any array an earlier Get returned, so callers
                // should ask again rather than hold one across a version change or a sweep.
                Unload(up);
                up.Pieces = Upload(mesh);
                up.Version = mesh.Version;
            }
        }
        else
        {
            up = new Uploaded { Pieces = Upload(mesh), Version = mesh.Version };
            // A mesh without triangles is stored too, with no pieces, so it is not split again
            // until its version changes.
            meshes[mesh] = up;
        }
        up.LastUsed = frame;
        return up.Pieces;
    }

    private static GpuMesh[] Upload(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var chunks = MeshChunks.Split(vertices.Length, triangles);
        if (chunks.Count == 0) return [];
        // Attributes count only when there is one per vertex; otherwise normals are computed, uv
        // become zero and colours white.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : MeshChunks.ComputeNormals(vertices, triangles);
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;

        var pieces = new GpuMesh[chunks.Count];
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            int n = chunk.VertexCount(vertices.Length);
            // raylib's UnloadMesh frees these arrays, so they come from raylib's own allocator.
            var m = new GpuMesh
            {
                VertexCount = n,
                TriangleCount = chunk.Indices.Length / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(chunk.Indices.Length * sizeof(ushort))),
            };
            for (int i = 0; i < n; i++)
            {
                // The map leads from a piece's vertex to the mesh's: with a map starting 5, 9,
                // piece vertex 1 copies mesh vertex 9. Without a map the numbers are the same.
                int s = chunk.VertexMap?[i] ?? i;
                var p = vertices[s];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                var nn = normals[s];
                m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
                var t = uv?[s] ?? Vector2.Zero;
                m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
                var col = colors?[s].ToColor32() ?? new Atelier.Engine.Rendering.Color32(255, 255, 255, 255);
                m.Colors[i * 4] = col.R; m.Colors[i * 4 + 1] = col.G; m.Colors[i * 4 + 2] = col.B; m.Colors[i * 4 + 3] = col.A;
            }
            chunk.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, chunk.Indices.Length));
            // Uploading writes the GL ids into m, so the struct is stored only afterwards; a copy
            // taken earlier would lack them.
            Raylib.UploadMesh(ref m, false);
            pieces[c] = m;
        }
        return pieces;
    }

    private static void Unload(Uploaded up)
    {
        foreach (var m in up.Pieces) Raylib.UnloadMesh(m);
        // Forgetting the freed pieces keeps a second Unload from freeing them twice, even if the
        // upload that follows in Get throws.
        up.Pieces = [];
    }

    public void Dispose()
    {
        foreach (var up in meshes.Values) Unload(up);
        meshes.Clear();
    }
}

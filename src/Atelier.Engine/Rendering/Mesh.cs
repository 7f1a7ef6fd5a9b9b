using System.Numerics;
using System.Runtime.CompilerServices;

namespace Atelier.Engine.Rendering;

/// <summary>Triangles with per-vertex normals, texture coordinates and colours, built by code.</summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] triangles = Array.Empty<int>();
    // Builds the arrays of a deferred mesh (null once they exist), one reader at a time.
    private Func<Mesh>? build;
    private readonly object? building;

    public Mesh(string name = "") => Name = name;

    private Mesh(string name, Func<Mesh> build)
    {
        Name = name;
        this.build = build;
        building = new object();
    }

    /// <summary>
    /// A mesh whose arrays <paramref name="build"/> makes the first time anything reads or writes them: for models
    /// that may never be drawn, such as the room's in a run without a screen. The built mesh's arrays become this
    /// one's; its name and version stay this one's.
    /// </summary>
    public static Mesh Deferred(string name, Func<Mesh> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return new Mesh(name, build);
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get => Built().vertices; set => Built().vertices = value; }
    public Vector3[] Normals { get => Built().normals; set => Built().normals = value; }
    public Vector2[] Uv { get => Built().uv; set => Built().uv = value; }
    public Color[] Colors { get => Built().colors; set => Built().colors = value; }
    public int[] Triangles { get => Built().triangles; set => Built().triangles = value; }
    public int Version { get; private set; }

    /// <summary>Whether the arrays exist: false only for a deferred mesh nothing has read yet.</summary>
    public bool IsBuilt => Volatile.Read(ref build) == null;

    public void MarkChanged() => Version++;

    public (Vector3 min, Vector3 max) Bounds()
    {
        var all = Vertices;
        if (all.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = all[0];
        var max = all[0];
        foreach (var v in all) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    private Mesh Built()
    {
        if (Volatile.Read(ref build) != null) BuildNow();
        return this;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void BuildNow()
    {
        lock (building!)
        {
            if (build == null) return;
            var made = build();
            vertices = made.Vertices;
            normals = made.Normals;
            uv = made.Uv;
            colors = made.Colors;
            triangles = made.Triangles;
            Volatile.Write(ref build, null);
        }
    }
}

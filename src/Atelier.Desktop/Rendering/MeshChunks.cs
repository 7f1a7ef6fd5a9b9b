using System.Numerics;

namespace Atelier.Desktop.Rendering;

/// <summary>One piece of a mesh small enough for 16-bit indices.</summary>
/// <param name="VertexMap">Piece vertex i is source vertex VertexMap[i]; null means the identity over all source vertices.</param>
/// <param name="Indices">Triangles as indices into the piece's vertices.</param>
internal sealed record MeshChunk(int[]? VertexMap, ushort[] Indices)
{
    public int VertexCount(int sourceVertexCount) => VertexMap?.Length ?? sourceVertexCount;
}

/// <summary>Splits triangle lists into pieces that 16-bit index buffers can hold, and fills in missing normals.</summary>
internal static class MeshChunks
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// The pieces to upload. Triangles that name a vertex out of range are left out, as is an
    /// unfinished triangle at the end of the list.
    /// </summary>
    public static List<MeshChunk> Split(int vertexCount, int[] triangles, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        int triCount = triangles.Length / 3;
        if (vertexCount == 0 || triCount == 0) return chunks;

        if (vertexCount <= maxVertices)
        {
            var indices = new List<ushort>(triCount * 3);
            for (int t = 0; t < triCount; t++)
            {
                int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
                if (!Valid(a) || !Valid(b) || !Valid(c)) continue;
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }
            if (indices.Count > 0) chunks.Add(new MeshChunk(null, indices.ToArray()));
            return chunks;
        }

        var remap = new Dictionary<int, int>();
        var map = new List<int>();
        var idx = new List<ushort>();
        for (int t = 0; t < triCount; t++)
        {
            int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
            if (!Valid(a) || !Valid(b) || !Valid(c)) continue;
            if (map.Count + 3 > maxVertices) Flush();
            idx.Add(Local(a));
            idx.Add(Local(b));
            idx.Add(Local(c));
        }
        Flush();
        return chunks;

        bool Valid(int i) => (uint)i < (uint)vertexCount;

        ushort Local(int source)
        {
            if (!remap.TryGetValue(source, out var local))
            {
                local = map.Count;
                remap[source] = local;
                map.Add(source);
            }
            return (ushort)local;
        }

        void Flush()
        {
            if (idx.Count > 0) chunks.Add(new MeshChunk(map.ToArray(), idx.ToArray()));
            remap.Clear();
            map.Clear();
            idx.Clear();
        }
    }

    /// <summary>Smooth normals from the triangles (area weighted), for meshes built without them.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}

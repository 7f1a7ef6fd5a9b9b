using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Rig;

/// <summary>Flat quads lying on the table over the picture area, x and z from −0.25 to +0.25.</summary>
internal static class PictureMeshes
{
    /// <summary>
    /// The picture quad at local height 0. Texture coordinates follow the mask: u = (x + 0.25) × 2,
    /// v = (z + 0.25) × 2, so texture row 0 is the far edge, the top of the picture as the player sees it.
    /// </summary>
    public static Mesh Picture(string name, float half = 0.25f)
    {
        var m = new Mesh(name)
        {
            Vertices = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Colors = new[] { Color.White, Color.White, Color.White, Color.White },
            Triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        m.MarkChanged();
        return m;
    }
}

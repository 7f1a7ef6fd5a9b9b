using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using Atelier.Engine.Resources;

namespace Atelier.Content.Painting;

/// <summary>
/// The soft white ring shown on the picture where the pour is heading: a flat band of radius about 0.035,
/// feathered at both edges, with a faint ink rim outside so it reads on white paper too.
/// </summary>
internal static class PourRing
{
    /// <summary>Colour across the band, from the inside out (radius, vertex colour).</summary>
    private static readonly (float r, Color c)[] Stops =
    [
        (0.027f, Color.White.WithAlpha(0f)),
        (0.031f, Color.White),
        (0.037f, Color.White),
        (0.0395f, Palette.Ink.WithAlpha(0.4f)),
        (0.043f, Palette.Ink.WithAlpha(0f)),
    ];

    public static ObjectTemplate Template()
    {
        var mesh = Mesh();
        var material = new Material("transparent", "pourRing") { RenderQueue = 3000 };
        material.SetColor("_Color", new Color(1f, 0.99f, 0.96f, 0.7f));
        return new ObjectTemplate("Ring", root =>
        {
            root.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        });
    }

    private static Mesh Mesh()
    {
        // Running inwards along the flat profile turns the face upward.
        var profile = Stops.Reverse().Select(s => new Vector2(s.r, 0)).ToArray();
        var mesh = new MeshBuilder().Lathe(profile, 48).ToMesh("pourRing");
        var colors = new Color[mesh.Vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var v = mesh.Vertices[i];
            colors[i] = ColorAt(MathF.Sqrt(v.X * v.X + v.Z * v.Z));
        }
        mesh.Colors = colors;
        return mesh;
    }

    private static Color ColorAt(float r)
    {
        if (r <= Stops[0].r) return Stops[0].c;
        for (int k = 1; k < Stops.Length; k++)
            if (r <= Stops[k].r) return Color.Lerp(Stops[k - 1].c, Stops[k].c, (r - Stops[k - 1].r) / (Stops[k].r - Stops[k - 1].r));
        return Stops[^1].c;
    }
}

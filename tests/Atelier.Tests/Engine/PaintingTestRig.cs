using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Rendering;

namespace Atelier.Tests.Engine;

/// <summary>Small scenes for the painting layer: unit quads lying in their local XZ plane, and a brush.</summary>
internal static class PaintingTestRig
{
    public const int Size = 64;

    /// <summary>A 1 × 1 quad in local XZ (y = 0): texture u runs along +x, v along +z, (0, 0) at (−0.5, −0.5).</summary>
    public static Mesh Quad()
    {
        var m = new Mesh("quad")
        {
            Vertices = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        return m;
    }

    /// <summary>A paintable quad with one transparent layer per (slot, property) pair and a material on every slot.</summary>
    public static DabPaintable Paintable(World world, string name, Vector3 position, params (int slot, string property)[] layers)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = Quad();
        int slots = layers.Length == 0 ? 1 : layers.Max(l => l.slot) + 1;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = Enumerable.Range(0, slots).Select(i => (Material?)new Material("layer", $"m{i}")).ToArray();
        var paintable = go.AddComponent<DabPaintable>();
        foreach (var (slot, property) in layers)
            paintable.Add(new DabPaintableTexture { Slot = new DabSlot(slot, property), Width = Size, Height = Size, Color = Color.Clear });
        return paintable;
    }

    public static DabPaintable Paintable(World world, string name, Vector3 position) => Paintable(world, name, position, (0, "_MainTex"));

    public static DabPaintDecal Decal(World world, float radius = 4f / Size, float opacity = 1f, Color? color = null)
    {
        var d = world.CreateObject("brush").AddComponent<DabPaintDecal>();
        d.Radius = radius;
        d.Opacity = opacity;
        d.Color = color ?? new Color(1, 0, 0);
        return d;
    }

    /// <summary>World point over texture coordinates (u, v) of an untransformed quad at <paramref name="origin"/>.</summary>
    public static Vector3 At(float u, float v, Vector3 origin = default) => origin + new Vector3(u - 0.5f, 0, v - 0.5f);

    /// <summary>The centre of pixel (x, y) as texture coordinates.</summary>
    public static (float u, float v) PixelCentre(int x, int y) => ((x + 0.5f) / Size, (y + 0.5f) / Size);

    public static Color32 Pixel(DabPaintableTexture t, int x, int y) => t.Current!.Pixels[y * t.Current.Width + x];

    public static int PaintedCount(DabPaintableTexture t) => t.Current!.Pixels.Count(p => p.A > 0);
}

using System.Numerics;
using Atelier.Content.Room;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using Atelier.Engine.Resources;

namespace Atelier.Content.Painting;

/// <summary>
/// The paint bowls a level pours from, one per bottle: the studio's vessel shapes, held upright around
/// their centre, with the paint inside drawn first so that the game can recolour it. Every copy of bowl
/// n shares one paint material, so both bowls of a level show the colour chosen. Spouts and pouring lips
/// face +Z, so tilting a bowl about X pours forward.
/// </summary>
internal static class PaintBowls
{
    private const float Height = 0.1f;
    private const float MaxWidth = 0.13f;

    /// <summary>
    /// The paint in each vessel, in the shape's own units: a disc just below the rim (height, radius), or
    /// for the two with lids a painted band round the belly (profile points from the bottom up).
    /// </summary>
    private static readonly Vector2[][] Surfaces =
    [
        Disc(0.056f, 0.06f), Disc(0.027f, 0.076f), Disc(0.124f, 0.035f), Disc(0.146f, 0.013f), Disc(0.077f, 0.051f),
        Disc(0.155f, 0.03f), Disc(0.084f, 0.041f), Band(0.0645f, 0.04f, 0.0668f, 0.05f, 0.0626f, 0.06f), Disc(0.084f, 0.05f),
        Disc(0.123f, 0.0145f), Disc(0.156f, 0.022f), Disc(0.084f, 0.045f), Disc(0.161f, 0.0105f), Disc(0.104f, 0.047f),
        Band(0.0588f, 0.034f, 0.0588f, 0.052f), Disc(0.06f, 0.065f), Disc(0.135f, 0.011f), Disc(0.12f, 0.04f),
    ];

    /// <summary>Vessels with a spout or one handle (mug, teapot, pitcher): their handle points −X and is turned to the back.</summary>
    private static readonly HashSet<int> Handled = [6, 7, 17];

    public static Material PaintMaterial(int n)
    {
        var m = new Material("lit", "bowlPaint" + n);
        m.SetColor("_Color", Palette.Paper);
        return m;
    }

    public static Material BodyMaterial(int n)
    {
        var m = new Material("lit", "bowlBody" + n);
        m.SetColor("_Color", BowlShapes.Colors[n]);
        return m;
    }

    /// <summary>The template "bowl"n: a root with the paint first and the vessel after it.</summary>
    public static ObjectTemplate Template(int n, Material paint, Material body)
    {
        var vessel = BowlShapes.Bowl(n);
        var surface = PaintMesh(n);
        var (min, max) = vessel.Bounds();
        float width = MathF.Max(max.X - min.X, max.Z - min.Z);
        float scale = MathF.Min(Height / (max.Y - min.Y), MaxWidth / width);
        var position = new Vector3(0, -(min.Y + max.Y) * 0.5f * scale, 0);
        var rotation = Handled.Contains(n) ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) : Quaternion.Identity;
        return new ObjectTemplate("bowl" + n, root =>
        {
            Part(root, "paint", surface, paint, position, rotation, scale);
            Part(root, "body", vessel, body, position, rotation, scale);
        });
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, float scale)
    {
        var go = root.CreateChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static Mesh PaintMesh(int n)
    {
        var profile = Surfaces[n];
        return new MeshBuilder().Lathe(profile, 28).ToMesh("bowlPaint" + n);
    }

    /// <summary>A gently domed disc of paint at <paramref name="y"/>, from the wall inwards.</summary>
    private static Vector2[] Disc(float y, float radius) =>
        [new(radius, y), new(radius * 0.6f, y + radius * 0.03f), new(0, y + radius * 0.04f)];

    private static Vector2[] Band(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }
}

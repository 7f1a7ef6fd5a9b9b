using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using Atelier.Engine.Scenes;

namespace Atelier.Content.Room;

/// <summary>
/// What every piece of the studio is made with: the shared materials of one room, the soft contact
/// shadow, and small placement helpers. Meshes and textures that never change are made once per process.
/// </summary>
internal sealed class RoomKit
{
    private static readonly Lazy<Mesh> ShadowQuad = new(() => new MeshBuilder().Plane(Vector2.One).ToMesh("contactShadow"));
    private static readonly Lazy<Texture2D> ShadowFalloff = new(MakeShadowFalloff);

    public RoomKit(Scene scene)
    {
        Scene = scene;
        Painted = new Material("lit", "studioPainted");
        Shadow = new Material("transparent", "contactShadow") { RenderQueue = 3000 };
        Shadow.SetColor("_Color", new Color(0.33f, 0.2f, 0.16f, 0.25f));
        Shadow.MainTexture = ShadowFalloff.Value;
        Glow = new Material("unlit", "studioGlow");
        Sunlight = new Material("transparent", "sunPatch") { RenderQueue = 3000 };
        Sunlight.SetColor("_Color", new Color(1f, 0.93f, 0.7f, 0.2f));
        Sunlight.MainTexture = ShadowFalloff.Value;
    }

    public Scene Scene { get; }
    /// <summary>Matte, white: the vertex colours are the model's colours.</summary>
    public Material Painted { get; }
    /// <summary>Unlit, white: things that give light (the sky, lamp shades, fairy lights).</summary>
    public Material Glow { get; }
    /// <summary>The dark, soft disc laid under objects.</summary>
    public Material Shadow { get; }
    /// <summary>The warm patch of sunlight the window throws on the floor.</summary>
    public Material Sunlight { get; }

    public static Quaternion Rot(float x, float y, float z) => Euler.ToQuaternion(x, y, z);

    /// <summary>An object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public GameObject Model(string name, Transform? parent, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = Empty(name, parent, position, rotation);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A hidden object with a renderer but no mesh yet, to be dressed by a <see cref="DeferredModel"/> when
    /// it is first shown.
    /// </summary>
    public GameObject HiddenModel(string name, Transform parent, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var go = Empty(name, parent, position, rotation);
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>An empty object (a holder or an anchor).</summary>
    public GameObject Empty(string name, Transform? parent, Vector3 position, Quaternion? rotation = null)
    {
        var go = Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>
    /// A soft shadow lying just above the surface under an object: <paramref name="size"/> is its extent in
    /// the parent's X and Z.
    /// </summary>
    public GameObject ContactShadow(Transform parent, Vector3 centre, Vector2 size, float alphaScale = 1f)
    {
        var go = Model("shadow", parent, ShadowQuad.Value, Shadow, centre + new Vector3(0, 0.003f, 0));
        go.Transform.LocalScale = new Vector3(size.X, 1, size.Y);
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        if (alphaScale != 1f) renderer.Material!.SetColor("_Color", Shadow.Color with { A = Shadow.Color.A * alphaScale });
        return go;
    }

    /// <summary>The sunlight patch: the same soft quad, warm instead of dark.</summary>
    public GameObject SunPatch(Transform parent, Vector3 centre, Vector2 size, float yaw)
    {
        var go = Model("sunPatch", parent, ShadowQuad.Value, Sunlight, centre, Rot(0, yaw, 0));
        go.Transform.LocalScale = new Vector3(size.X, 1, size.Y);
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    // Alpha falls off from the middle in a smooth bell, white colour: the material tints it.
    private static Texture2D MakeShadowFalloff()
    {
        const int n = 64;
        var tex = new Texture2D(n, n, "contactShadow");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = 1 - d * d;
                a *= a;
                tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        tex.Apply();
        return tex;
    }
}

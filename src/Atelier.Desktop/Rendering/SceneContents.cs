using Atelier.Engine.Core;
using Atelier.Engine.Particles;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scenes;
using Atelier.Engine.UI;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// What a frame draws, gathered once per frame from the active and the persistent scene in hierarchy
/// order: cameras (by depth), the sun, mesh renderers and canvases (by sorting order). Inactive
/// branches are skipped whole. The lists are reused from frame to frame.
/// </summary>
internal sealed class SceneContents
{
    public readonly List<Camera> Cameras = new();
    public readonly List<(MeshRenderer renderer, Mesh mesh, Material material)> Renderers = new();
    public readonly List<Canvas> Canvases = new();
    public readonly List<ParticleSystem> Particles = new();
    public Light? Sun { get; private set; }

    private readonly Stack<Transform> pending = new();

    public void Gather(World world)
    {
        Cameras.Clear();
        Renderers.Clear();
        Canvases.Clear();
        Particles.Clear();
        Sun = null;
        Walk(world.Scenes.ActiveScene);
        Walk(world.Scenes.Persistent);
        StableSort(Cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        StableSort(Canvases, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) pending.Push(roots[i]);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            Visit(go);
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i]);
        }
    }

    private void Visit(GameObject go)
    {
        var components = go.Components;
        MeshRenderer? renderer = null;
        MeshFilter? filter = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled && c is not MeshFilter) continue;
            switch (c)
            {
                case MeshRenderer r: renderer ??= r; break;
                case MeshFilter f: filter ??= f; break;
                case Camera cam: Cameras.Add(cam); break;
                case Canvas canvas: Canvases.Add(canvas); break;
                case ParticleSystem ps: Particles.Add(ps); break;
                case Light light when Sun == null && light.Type == LightType.Directional: Sun = light; break;
            }
        }
        if (renderer == null || filter?.Mesh is not { } mesh) return;
        // Every material slot is a layer over the whole mesh; "hidden" slots only carry data.
        var slots = renderer.SharedMaterials;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } material && material.Shader != ShaderNames.Hidden)
                Renderers.Add((renderer, mesh, material));
    }

    /// <summary>Insertion sort: the lists are short and equal keys keep their hierarchy order.</summary>
    private static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>
/// One paint hit and the end-of-frame apply on a picture rig: a picture of twelve 256 × 256 layers
/// (slots 2..7, two properties each) over a catcher with one layer, both 0.5 units wide, brush about
/// 20 pixels in radius. The colour alternates so every stamp blends over paint of another colour.
/// </summary>
[MemoryDiagnoser]
public class PaintHitBench
{
    private World world = null!;
    private DabPaintableManager manager = null!;
    private DabPaintDecal decal = null!;
    private DabPaintDecal single = null!;
    private int n;

    private static readonly Color[] Colours = { new(0.9f, 0.3f, 0.2f), new(0.2f, 0.5f, 0.9f) };

    [GlobalSetup]
    public void SetUp()
    {
        world = new World();
        var picture = Surface("bg0", Vector3.Zero, 9);
        for (int slot = 2; slot <= 7; slot++)
        {
            Layer(picture, slot, "_MainTex");
            Layer(picture, slot, "_MainTex1");
        }
        Layer(Surface("bg7", new Vector3(0, -0.01f, 0), 1), 0, "_MainTex");
        Layer(Surface("single", new Vector3(10, 0, 0), 1), 0, "_MainTex");
        manager = DabPaintableManager.GetOrCreateInstance(world);
        decal = Brush();
        single = Brush();
        world.Step(1 / 60f);
    }

    private DabPaintable Surface(string name, Vector3 position, int slots)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(0.5f);
        go.AddComponent<MeshFilter>().Mesh = new MeshBuilder().Plane(new Vector2(1, 1)).ToMesh("plane");
        go.AddComponent<MeshRenderer>().SharedMaterials = Enumerable.Range(0, slots).Select(_ => (Material?)new Material("layer")).ToArray();
        return go.AddComponent<DabPaintable>();
    }

    private static void Layer(DabPaintable p, int slot, string property) =>
        p.Add(new DabPaintableTexture { Slot = new DabSlot(slot, property), Width = 256, Height = 256, Color = Color.Clear });

    private DabPaintDecal Brush()
    {
        var d = world.CreateObject("brush").AddComponent<DabPaintDecal>();
        d.Radius = 20f / 512f;
        d.Hardness = 0.6f;
        return d;
    }

    private Vector3 NextPoint(Vector3 origin)
    {
        int i = n++;
        decal.Color = single.Color = Colours[i & 1];
        return origin + new Vector3((i % 7 - 3) * 0.01f, 0, (i % 5 - 2) * 0.01f);
    }

    /// <summary>Every layer takes the paint: 13 stamps.</summary>
    [Benchmark(Baseline = true)]
    public int HitAllLayers()
    {
        manager.Gate = null;
        int q = decal.HandleHitPoint(NextPoint(Vector3.Zero), Vector3.UnitY);
        manager.UpdateAll();
        return q;
    }

    /// <summary>A gate like the game's while one region is drawn: its main layer and the catcher take paint, the rest is dropped.</summary>
    [Benchmark]
    public int HitGated()
    {
        manager.Gate = GateOneRegion;
        int q = decal.HandleHitPoint(NextPoint(Vector3.Zero), Vector3.UnitY);
        manager.UpdateAll();
        return q;
    }

    /// <summary>One stamp into one 256 × 256 texture.</summary>
    [Benchmark]
    public int HitOneTexture()
    {
        manager.Gate = null;
        int q = single.HandleHitPoint(NextPoint(new Vector3(10, 0, 0)), Vector3.UnitY);
        manager.UpdateAll();
        return q;
    }

    private static readonly Func<DabPaintableTexture, bool> GateOneRegion =
        t => t.Paintable!.GameObject.Name != "bg0" || (t.Slot.Index == 3 && t.Slot.Name == "_MainTex");
}

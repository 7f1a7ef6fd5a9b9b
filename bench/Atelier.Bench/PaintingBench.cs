using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Flow;
using Atelier.Paint;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>
/// Painting on the real studio rig at the High tier's sizes (256 × 256 layers, a 256-cell counter grid with
/// a 60-cell brush): one paint particle hit, a whole frame while pouring, and three levels of autoplay.
/// </summary>
[MemoryDiagnoser]
public class PaintingBench
{
    private World world = null!;
    private PaintManager paint = null!;
    private DabPaintableManager manager = null!;
    private Vector3 spot;
    private int n;

    [GlobalSetup(Targets = new[] { nameof(PaintHit), nameof(CounterHit), nameof(PouringFrame) })]
    public void SetUpLevel()
    {
        world = GameBoot.Studio();
        world.Prefs.SetInt("Level", 3);
        var game = GameManager.Instance!;
        paint = game.paintManager!;
        game.StartGame();
        while (paint.state != PaintManager.E_state.Draw) world.Step(GameBoot.Step);
        spot = paint.MarkerPoints("Color" + paint.openIndex[1])[0];
        manager = DabPaintableManager.GetOrCreateInstance(world);

        // Pour: the pointer held over the open region.
        var s = paint.mainCamera!.WorldToScreenPoint(spot - new Vector3(0, 0, 0.1f));
        world.Input.SetPointer(new Vector2(s.X, s.Y), true);
        GameBoot.Frames(world, 60);
    }

    /// <summary>One hit: the grid counter, the decal queued onto every layer in reach, the gate and the apply.</summary>
    [Benchmark]
    public void PaintHit()
    {
        var p = spot + new Vector3((n++ & 7) * 0.004f, 0, 0);
        paint.customCounter!.Hit(p.X, p.Y, p.Z);
        paint.dabPaintDecal!.HandleHitPoint(p, Vector3.UnitY);
        manager.UpdateAll();
    }

    /// <summary>The grid counter's part of a hit.</summary>
    [Benchmark]
    public void CounterHit()
    {
        var p = spot + new Vector3((n++ & 7) * 0.004f, 0, 0);
        paint.customCounter!.Hit(p.X, p.Y, p.Z);
    }

    /// <summary>A whole frame while paint pours (no rendering).</summary>
    [Benchmark]
    public void PouringFrame() => world.Step(GameBoot.Step);

    /// <summary>Three levels played by the built-in player, from the studio's first frame; see the frames it takes in the log.</summary>
    [Benchmark]
    public int Autoplay3()
    {
        var w = GameBoot.Studio();
        w.Scenes.Persistent.CreateObject("AutoPlayer").AddComponent<AutoPlayer>().levels = 3;
        int frames = 0;
        while (w.QuitRequest == null && frames < 60 * 600) { w.Step(GameBoot.Step); frames++; }
        return frames;
    }
}

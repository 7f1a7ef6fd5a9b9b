using Atelier.Desktop.Rendering;
using Atelier.Engine.Core;
using Atelier.Presentation;
using BenchmarkDotNet.Attributes;
using Raylib_cs;

namespace Atelier.Bench;

/// <summary>
/// A rendered frame of the studio with both off-screen cameras on (the paper and the reward camera, 512 × 512
/// each, as while the result dialogs show): once as the game runs them, drawn on the graphics card only, and
/// once with their pixels asked for every frame, which copies both drawings back to the CPU. Needs a display
/// (run it under xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class OffscreenCameraBench
{
    private World world = null!;
    private RaylibRenderer renderer = null!;
    private FakeManager fake = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(450, 800, "atelier bench");
        world = GameBoot.Studio();
        renderer = new RaylibRenderer(world.Screen.Width, world.Screen.Height);
        world.Renderer = renderer;
        fake = FakeManager.Instance!;
        fake.ShowPaperCam();
        fake.rewardCamera!.GameObject.SetActive(true);
        GameBoot.Frames(world, 5);

        // The drawing arrives in the pixels in the frame that asked for it, and only then.
        fake.RequestPaper();
        int asked = world.Time.FrameCount;
        GameBoot.Frames(world, 3);
        if (fake.PaperTex.RenderedFrame != asked || renderer.ReadBacks != 1)
            throw new InvalidOperationException($"read back in frame {fake.PaperTex.RenderedFrame} ({renderer.ReadBacks} times), asked in {asked}");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        world.Renderer = null;
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => world.Step(GameBoot.Step);

    [Benchmark]
    public void FrameReadingBothCamerasBack()
    {
        fake.PaperTex.RequestReadBack();
        fake.ModelTex.RequestReadBack();
        world.Step(GameBoot.Step);
    }
}

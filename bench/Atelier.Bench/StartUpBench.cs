using Atelier.Engine.Core;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.PlatformServices;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>Headless start-up to the first frame of the studio (tables loaded, first-run set-up done), and an idle frame.</summary>
[MemoryDiagnoser]
public class StartUpBench
{
    private World? idle;

    private static World Boot()
    {
        var world = new World(new WorldOptions
        {
            Preferences = new MemoryPreferences(),
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
        AtelierGame.Install(world, null);
        world.Scenes.Persistent.CreateObject("Platform").AddComponent<Platform>();
        world.Scenes.LoadSceneNow(GameScenes.Main);
        world.Step(1f / 60f);
        return world;
    }

    [Benchmark]
    public World StartUpToFirstFrame() => Boot();

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetUpIdle()
    {
        idle = Boot();
        for (int i = 0; i < 120; i++) idle.Step(1f / 60f);
    }

    [Benchmark]
    public void IdleFrame() => idle!.Step(1f / 60f);
}

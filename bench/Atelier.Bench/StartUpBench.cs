using Atelier.Engine.Core;
using Atelier.Engine.Storage;
using Atelier.Flow;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>Headless start-up to the first frame of the studio (tables loaded, first-run set-up done), and an idle frame.</summary>
[MemoryDiagnoser]
public class StartUpBench
{
    private World? idle;

    [Benchmark]
    public World StartUpToFirstFrame() => GameBoot.Studio();

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void SetUpIdle()
    {
        idle = GameBoot.Studio();
        for (int i = 0; i < 120; i++) idle.Step(1f / 60f);
    }

    [Benchmark]
    public void IdleFrame() => idle!.Step(1f / 60f);
}

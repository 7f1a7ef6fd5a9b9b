using Atelier.Engine.Core;
using Atelier.UI.Shell;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Atelier.Bench;

/// <summary>
/// Entering the shop from the start screen and the frame that shows it: the first entry of a run (the shop
/// fills every cell of every page) and a later one (only the shown page is redrawn). No rendering.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 20, invocationCount: 1)]
public class ShopBench
{
    private World world = null!;
    private ShellManager shell = null!;

    [IterationSetup(Target = nameof(FirstEntry))]
    public void FreshStudio()
    {
        world = GameBoot.Studio();
        GameBoot.Frames(world, 5);
        shell = ShellManager.Instance!;
    }

    [Benchmark]
    public void FirstEntry() => EnterAndShow();

    [IterationSetup(Target = nameof(LaterEntry))]
    public void BackOnTheStartScreen()
    {
        if (world == null || ShellManager.Instance == null || shell != ShellManager.Instance)
        {
            world = GameBoot.Studio();
            GameBoot.Frames(world, 5);
            shell = ShellManager.Instance!;
            EnterAndShow();
        }
        shell.SetActiveMenu(E_MenuType.StartMenu);
        GameBoot.Frames(world, 30);
    }

    [Benchmark]
    public void LaterEntry() => EnterAndShow();

    private void EnterAndShow()
    {
        shell.SetActiveMenu(E_MenuType.ShopMenu);
        world.Step(GameBoot.Step);
    }
}

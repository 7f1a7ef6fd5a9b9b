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

    /// <summary>The sprites of the first page a player sees (bottles), and those of every page of every tab.</summary>
    public static IEnumerable<string> SpriteSets => ["first page", "all pages"];

    [ParamsSource(nameof(SpriteSets))]
    public string Sprites { get; set; } = "first page";

    private static readonly string[] FirstPage =
    [
        "shop_cell_owned", "shop_cell_locked", "shop_cell_select", "shop_check", "icon_lock",
        .. Enumerable.Range(0, 6).Select(n => "bottle" + n),
    ];

    private static readonly string[] AllPages =
    [
        .. FirstPage, "stickers_weijiesuo_icon", "swatch_mid", "swatch_up", "swatch_white", "swatch_rim",
        .. Enumerable.Range(6, 12).Select(n => "bottle" + n), .. Enumerable.Range(0, 18).Select(n => "sticker" + n),
    ];

    [IterationSetup(Target = nameof(SpritesFirstDrawn))]
    public void FreshAtlas() => world = GameBoot.Studio();

    /// <summary>What a window adds to a first look: the shop's sprites, each drawn once (later looks reuse them).</summary>
    [Benchmark]
    public int SpritesFirstDrawn()
    {
        int drawn = 0;
        foreach (var name in Sprites == "first page" ? FirstPage : AllPages)
            if (world.Sprites.Get(name) != null) drawn++;
        return drawn;
    }

    private void EnterAndShow()
    {
        shell.SetActiveMenu(E_MenuType.ShopMenu);
        world.Step(GameBoot.Step);
    }
}

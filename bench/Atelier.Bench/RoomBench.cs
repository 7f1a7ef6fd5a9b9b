using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;
using Atelier.Paint;
using Atelier.UI.Menus;
using Atelier.UI.Shell;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>
/// The room and its upgrades: rebuilding the studio's 60 furnishing objects from the stored upgrade levels,
/// and a frame of the upgrade screen while its panels shake (layout and tweens, no rendering).
/// </summary>
[MemoryDiagnoser]
public class RoomBench
{
    private World world = null!;
    private BgManager bg = null!;
    private UpgradeMenu menu = null!;

    [GlobalSetup(Target = nameof(BgManagerInit))]
    public void SetUpRoom()
    {
        world = GameBoot.Studio();
        GameBoot.Frames(world, 5);
        bg = BgManager.Instance!;
        // Every furnishing is dressed once, as a long game would have done.
        foreach (var go in bg.Bg) go.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            int last = CsvUtils.csv.KeysOfUpgrade().First(id => CsvUtils.GetPrice(i, id) == 0);
            LocalDataManager.SetLocalData(UpgradeItem.LevelKey(i), last);
        }
    }

    /// <summary>The room at every upgrade bought: all twenty slots in their last version.</summary>
    [Benchmark]
    public void BgManagerInit() => bg.Init();

    [GlobalSetup(Target = nameof(UpgradeMenuShakingFrame))]
    public void SetUpMenu()
    {
        world = GameBoot.Studio();
        GameBoot.Frames(world, 5);
        LocalDataManager.SetLocalData(LocalDataType.Money, 1_000_000);
        ShellManager.Instance!.SetActiveMenu(E_MenuType.UpgradeMenu);
        GameBoot.Frames(world, 60);
        menu = (UpgradeMenu)ShellManager.Instance!.menuMap[E_MenuType.UpgradeMenu];
        menu.DoShakeTween();
        if (ShellManager.Instance.activeMenu != menu || !menu.items.All(i => Tweens.IsTweening(world, i!.Transform)))
            throw new InvalidOperationException("the upgrade screen is not open with its three panels shaking");
    }

    /// <summary>One frame with the three panels shaking (a new round starts whenever the last has ended).</summary>
    [Benchmark]
    public void UpgradeMenuShakingFrame()
    {
        if (!Tweens.IsTweening(world, menu.items[2]!.Transform)) menu.DoShakeTween();
        world.Step(GameBoot.Step);
    }
}

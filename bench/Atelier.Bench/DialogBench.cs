using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>The end-of-level dialogs: opening one with the frame that shows it, and a frame of a 15-coin flight counting up.</summary>
[MemoryDiagnoser]
public class DialogBench
{
    private World world = null!;
    private ShellManager shell = null!;
    private Label label = null!;
    private Image coin = null!;
    private Transform from = null!;

    private void Studio()
    {
        world = GameBoot.Studio();
        GameBoot.Frames(world, 5);
        shell = ShellManager.Instance!;
        // Level 3 was just won.
        world.Prefs.SetInt("Level", 4);
        Flow.GameManager.Instance!.rewardManager!.GetFirst();
    }

    [GlobalSetup(Targets = new[] { nameof(OpenResultShow), nameof(OpenResultBuy), nameof(OpenResultFinish) })]
    public void SetUpOpen() => Studio();

    private void OpenAndShow(Func<UIDialog?> open)
    {
        var dialog = open();
        world.Step(GameBoot.Step);
        dialog?.CloseImmediate();
    }

    [Benchmark]
    public void OpenResultShow() => OpenAndShow(() => { shell.ShowDialogResultShow(); return Last(); });

    [Benchmark]
    public void OpenResultBuy() => OpenAndShow(() => { shell.ShowDialogResultBuy(0); return Last(); });

    [Benchmark]
    public void OpenResultFinish() => OpenAndShow(() => { shell.ShowDialogResultFinish(false, -1); return Last(); });

    private UIDialog? Last()
    {
        var children = shell.popupsRoot!.Transform.Children;
        return children.Count == 0 ? null : children[^1].GameObject.GetComponent<UIDialog>();
    }

    [GlobalSetup(Target = nameof(CoinFlightFrame))]
    public void SetUpFlight()
    {
        Studio();
        var root = shell.popupsRoot!;
        label = root.CreateChild("Money").AddComponent<Label>();
        label.GameObject.AddComponent<RectTransform>().AnchoredPosition = new Vector2(250, 580);
        var c = root.CreateChild("Coin").AddComponent<RectTransform>();
        c.AnchoredPosition = new Vector2(160, 580);
        coin = c.GameObject.AddComponent<Image>();
        from = root.CreateChild("From").Transform;
        from.GameObject.AddComponent<RectTransform>();
    }

    /// <summary>A fresh flight of 15 coins, run on until the coins fly in and the counter counts.</summary>
    [IterationSetup(Target = nameof(CoinFlightFrame))]
    public void StartFlight()
    {
        GameBoot.Frames(world, 120);
        shell.utils!.ShowCoin(from, 1000, 500, label, coin, true);
        GameBoot.Frames(world, 63);
    }

    /// <summary>One frame 1.05–1.4 s into the flight: coins landing, the counter counting up.</summary>
    [Benchmark]
    [InvocationCount(20)]
    public void CoinFlightFrame() => world.Step(GameBoot.Step);

    [GlobalSetup(Target = nameof(StudioIdleFrame))]
    public void SetUpIdle()
    {
        SetUpFlight();
        GameBoot.Frames(world, 120);
    }

    /// <summary>The same studio without a flight, to tell the flight's share.</summary>
    [Benchmark(Baseline = true)]
    public void StudioIdleFrame() => world.Step(GameBoot.Step);
}

using Atelier.Engine.Core;
using Atelier.Engine.Storage;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>The chest: a frame with its nine cards dealt and idle-jumping, and opening the chest with the frame that shows it.</summary>
[MemoryDiagnoser]
public class ChestBench
{
    private World world = null!;
    private ShellManager shell = null!;

    private void Boot()
    {
        world = GameBoot.Studio();
        GameBoot.Frames(world, 5);
        shell = ShellManager.Instance!;
        world.Prefs.SetInt("Level", 11);
        world.Prefs.SetInt("CardNum", 3);
        world.Prefs.SetInt("CardShow", 2);
    }

    [GlobalSetup(Target = nameof(ChestIdleFrame))]
    public void SetUpIdle()
    {
        Boot();
        shell.ShowDialogOpenCard();
        // Dealt, the keys shown, and long enough for the cards' first jumps.
        GameBoot.Frames(world, 60 * 15);
    }

    [Benchmark]
    public void ChestIdleFrame() => world.Step(GameBoot.Step);

    [GlobalSetup(Target = nameof(OpenChestAndShow))]
    public void SetUpOpen() => Boot();

    /// <summary>The chest made from its template, dealt and shown for one frame, then taken away again.</summary>
    [Benchmark]
    public void OpenChestAndShow()
    {
        var chest = shell.ShowDialog<DialogOpenCard>("UI/Dialog/DialogOpenCard", d => d.Set());
        world.Step(GameBoot.Step);
        chest!.CloseImmediate();
        world.Step(GameBoot.Step);
    }
}

using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.UI.Shell;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>The screens: a frame of the game menu while paint pours (layout and tweens, no rendering), and a menu switch.</summary>
[MemoryDiagnoser]
public class MenuBench
{
    private World world = null!;
    private ShellManager shell = null!;
    private bool toShop;

    [GlobalSetup(Target = nameof(GameMenuPouringFrame))]
    public void SetUpPouring()
    {
        world = GameBoot.Studio();
        GameBoot.Frames(world, 5);
        shell = ShellManager.Instance!;
        shell.SetActiveMenu(E_MenuType.GameMenu);
        var paint = GameManager.Instance!.paintManager!;
        while (paint.state != PaintManager.E_state.Draw) world.Step(GameBoot.Step);
        var spot = paint.MarkerPoints("Color" + paint.openIndex[1])[0];
        var s = paint.mainCamera!.WorldToScreenPoint(spot - new Vector3(0, 0, 0.1f));
        world.Input.SetPointer(new Vector2(s.X, s.Y), true);
        GameBoot.Frames(world, 90);
    }

    [Benchmark]
    public void GameMenuPouringFrame() => world.Step(GameBoot.Step);

    [GlobalSetup(Target = nameof(SwitchMenu))]
    public void SetUpSwitch()
    {
        world = GameBoot.Studio();
        GameBoot.Frames(world, 5);
        shell = ShellManager.Instance!;
    }

    /// <summary>One switch between the start menu and the shop, and the frame it is shown in.</summary>
    [Benchmark]
    public void SwitchMenu()
    {
        toShop = !toShop;
        shell.SetActiveMenu(toShop ? E_MenuType.ShopMenu : E_MenuType.StartMenu);
        world.Step(GameBoot.Step);
    }
}

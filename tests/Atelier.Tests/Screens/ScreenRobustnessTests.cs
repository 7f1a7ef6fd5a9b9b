/*
 * Plays levels automatically while random taps, back keys and screen resizes arrive, and checks
 * that the shell copes. Each pass of the loop steps the game by one frame and then looks at the
 * menus; exceptions are counted by the world and judged after the loop. Both seeds are fixed, so
 * the same input comes again on the next run.
 */
using System.Numerics;
using Atelier.Flow;
using Atelier.Tests.Harness;
using Atelier.UI.Shell;

namespace Atelier.Tests.Screens;

public class ScreenRobustnessTests
{
    /// <summary>Menus other than the top bar that are on screen.</summary>
    private static int ShownMenus(ShellManager shell) =>
        shell.menuMap.Count(kv => kv.Key != E_MenuType.TopMenu && kv.Value.GameObject.ActiveInHierarchy && kv.Value.Controller?.State != ControlStateController.ControlState.Dismiss);

    [Fact]
    public void RandomTapsBackKeysAndResizesWhileLevelsArePlayedBreakNothing()
    {
        var h = GameHarness.InStudio(seed: 7);
        h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>().levels = 2;
        var rng = new Random(11);
        int frames = 0;
        while (h.World.QuitRequest == null && frames < 60 * 240)
        {
            if (rng.Next(40) == 0)
                h.World.Input.SetPointer(new Vector2(rng.Next(720), rng.Next(1280)), rng.Next(2) == 0);
            if (rng.Next(90) == 0) h.World.Input.PressBack();
            if (rng.Next(300) == 0) h.World.Screen.Resize(rng.Next(2) == 0 ? 720 : 1600, rng.Next(2) == 0 ? 1280 : 900);
            h.Frames(1);
            frames++;
            var shell = ShellManager.Instance!;
            // Checked once the active menu has finished coming in; a menu still being dismissed
            // may overlap it and is not counted.
            if (shell.activeMenu is { } active && active.Controller?.State == ControlStateController.ControlState.Active)
                Assert.True(ShownMenus(shell) == 1, $"frame {frames}: {ShownMenus(shell)} menus on screen");
        }
        Assert.True(h.World.ExceptionCount == 0, string.Join("\n", h.Log.Lines.Where(l => l.StartsWith("exception"))));
    }
}

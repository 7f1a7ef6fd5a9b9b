using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Tests.Dialogs;

/// <summary>Opening the end-of-level dialogs in the studio and finding the one on top.</summary>
internal static class SaleSteps
{
    public static ShellManager TheShell => ShellManager.Instance ?? throw new InvalidOperationException("no shell");

    /// <summary>The studio after level <paramref name="won"/> was won: the stored level is the next one.</summary>
    public static GameHarness AfterWinning(int won, bool withHost = true, Atelier.Engine.Storage.IPreferences? prefs = null, string? dataFolder = null)
    {
        var h = GameHarness.InStudio(prefs, withHost, dataFolder: dataFolder);
        h.Frames(2);
        h.Prefs.SetInt("Level", won + 1);
        return h;
    }

    /// <summary>The open dialog of type <typeparamref name="T"/> that was opened last, if any.</summary>
    public static T? Top<T>() where T : UIDialog
    {
        var children = TheShell.popupsRoot!.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var go = children[i].GameObject;
            if (go.IsDestroyed) continue;
            if (go.GetComponent<T>() is { } d && d.controller!.State != ControlStateController.ControlState.Dismiss) return d;
        }
        return null;
    }

    public static T Open<T>(GameHarness h, string what) where T : UIDialog
    {
        h.RunUntil(() => Top<T>() != null, 600, what + " opens");
        return Top<T>()!;
    }

    /// <summary>Opens the sale with the first client, waits for the accept button.</summary>
    public static DialogResultBuy Sale(GameHarness h)
    {
        TheShell.ShowDialogResultBuy(0);
        var buy = Open<DialogResultBuy>(h, "the sale");
        h.RunUntil(() => buy.accept!.ActiveSelf && !buy.isShow, 600, "the first offer");
        return buy;
    }

    /// <summary>Waits for the result's choices and collects.</summary>
    public static DialogResultFinish Collect(GameHarness h)
    {
        var finish = Open<DialogResultFinish>(h, "the result");
        h.RunUntil(() => !finish.isShow, 600, "the result's opening");
        finish.CloseAction();
        return finish;
    }

    public static int Money(GameHarness h) => h.Prefs.GetInt("Money");
    public static int Unpaid(GameHarness h) => h.Prefs.GetInt("UnpaidMoney");
}

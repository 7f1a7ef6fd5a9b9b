/*
 * Tests the dialog that pays for a sold picture: its opening, the plain collect, the doubling by
 * video and the step that follows. Result skips the selling dialogs by holding the first offer as
 * unpaid and opening the dialog itself. Collecting or doubling then moves the earning into the
 * saved money, once. The flag isShow is true while the dialog animates, so tests wait for it to
 * drop before pressing a button.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Menus;
using Atelier.UI.Shell;
using static Atelier.Tests.Dialogs.SaleSteps;

namespace Atelier.Tests.Dialogs;

public class ResultTests
{
    /// <summary>The result of an accepted first offer, opened straight away.</summary>
    private static (DialogResultFinish finish, int earning) Result(GameHarness h, bool isBest = false, int oldNum = -1)
    {
        // The earning is held before the dialog opens, as after an accepted offer, and counts as
        // unpaid until it is collected or doubled.
        int earning = h.Game.rewardManager!.GetFirst();
        Atelier.Economy.UnpaidEarning.Hold(earning);
        TheShell.ShowDialogResultFinish(isBest, oldNum);
        return (Open<DialogResultFinish>(h, "the result"), earning);
    }

    [Fact]
    public void CollectingDuringTheOpeningDoesNothingAndTheCollectButtonComesThreeSecondsAfterTheChoices()
    {
        var h = AfterWinning(3);
        var (finish, earning) = Result(h);
        // The opening is still running, so this close must be ignored and no money paid.
        finish.CloseAction();
        Assert.Equal(0, Money(h));

        h.RunUntil(() => !finish.isShow, 600, "the opening");
        Assert.True(finish.buttonAd!.ActiveSelf);
        Assert.False(finish.buttonNo!.ActiveSelf);
        // Just over the three seconds that the collect button waits after the choices appear.
        h.Seconds(3.1f);
        Assert.True(finish.buttonNo.ActiveSelf);

        // The second call must not pay again.
        finish.CloseAction();
        finish.CloseAction();
        // The money is saved at once, before the coins fly; the label catches up later.
        Assert.Equal(earning, Money(h));
        Assert.Equal(0, Unpaid(h));
        // The label counts up from the old to the new total once the coins arrive.
        h.Seconds(1.7f);
        Assert.Equal(earning.ToString(), finish.labelMoney!.Text);
    }

    [Fact]
    public void TheDoublingPaysTwiceTheEarningAtOnceAndNothingMoreAfterwards()
    {
        var h = AfterWinning(3);
        var (finish, earning) = Result(h);
        h.RunUntil(() => !finish.isShow, 600, "the opening");

        // This asks the host for the video and pays nothing yet; the payment comes with the closed
        // callback.
        finish.AdAction();
        Assert.Contains("ShowVideoAds", h.Host!.Calls);
        Atelier.PlatformServices.Platform.Instance!.VideoAdsClosedCallBack("video");
        // The callback has already paid, so this second report must add nothing: the total stays
        // at twice the earning.
        finish.AdDone();
        Assert.Equal(2 * earning, Money(h));
        Assert.Equal(0, Unpaid(h));
        Assert.True(finish.buttonContinue!.ActiveSelf);

        // The doubling plays its own reveal, and the label is read once that is over.
        h.RunUntil(() => !finish.isShow, 600, "the reveal");
        Assert.Equal((2 * earning).ToString(), finish.labelAdd!.Text);
        finish.CloseAction();
        finish.AdDone();
        Assert.Equal(2 * earning, Money(h));
        // One line holds the whole doubled sum: an earning of 300 would be logged as +600, not as
        // 300 and another 300.
        Assert.Equal(new[] { $"money +{2 * earning} doubling total={2 * earning}" }, h.Log.Lines.Where(l => l.StartsWith("money")));
    }

    [Fact]
    public void AVideoEndingAfterTheCollectPaysNothing()
    {
        var h = AfterWinning(3);
        var (finish, earning) = Result(h);
        h.RunUntil(() => !finish.isShow, 600, "the opening");
        finish.AdAction();
        // Collects while the video is still running. The callback that follows finds the earning
        // already paid.
        finish.CloseAction();
        Atelier.PlatformServices.Platform.Instance!.VideoAdsClosedCallBack("video");
        Assert.Equal(earning, Money(h));
    }

    [Fact]
    public void WithoutAVideoTheDoublingWaitsGrey()
    {
        var h = AfterWinning(3);
        h.Host!.VideoReady = false;
        var (finish, _) = Result(h);
        h.RunUntil(() => !finish.isShow, 600, "the opening");
        Assert.True(finish.buttonNoAd!.ActiveSelf);
        Assert.False(finish.buttonAd!.ActiveSelf);
        // Called directly, past the hidden button, it must still not ask for a video.
        finish.AdAction();
        Assert.DoesNotContain("ShowVideoAds", h.Host.Calls);
        h.Host.VideoReady = true;
        // The dialog checks for a video about once a second and swaps the grey button for the live
        // one.
        h.Seconds(1.1f);
        Assert.True(finish.buttonAd.ActiveSelf);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]     // VIP level
    public void TheProgressBarShowsExceptAfterAVipLevel(int won, bool bar)
    {
        var h = AfterWinning(won);
        var (finish, _) = Result(h);
        h.RunUntil(() => !finish.isShow, 600, "the opening");
        // The same dialog is used after both levels; the level won decides about the bar.
        Assert.Equal(bar, finish.progressItem!.GameObject.ActiveSelf);
    }

    private static void RegisterNextSteps(GameHarness h)
    {
        // Registers bare dialogs under the paths of the possible next steps, so a test sees which
        // one was opened without running its content. The part after the last slash becomes the
        // object's name, which is what the test compares.
        foreach (var path in new[] { ShellManager.OpenCardPath, ShellManager.RewardGetPath, ShellManager.RewardPath })
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            h.World.Resources.Register(path, () => new ObjectTemplate(name, root =>
            {
                root.AddComponent<Atelier.Engine.UI.RectTransform>();
                root.AddComponent<ControlStateController>();
                root.AddComponent<UIDialog>();
            }));
        }
    }

    [Theory]
    [InlineData(5, 3, "DialogOpenCard")]    // three keys come first, also on a progress level
    [InlineData(5, 0, "DialogRewardGet")]   // the end of a progress stretch
    [InlineData(6, 2, "DialogReward")]      // a reward level
    [InlineData(9, 2, null)]                // none: back to the start menu
    public void TheNextStepIsTakenInItsOrder(int won, int keys, string? next)
    {
        var h = AfterWinning(won);
        // Must come before the close, when the next dialog is loaded by its path.
        RegisterNextSteps(h);
        // The first two rows differ in this number alone, which shows that three keys win over the
        // level's own step.
        h.Prefs.SetInt("CardNum", keys);
        var (finish, _) = Result(h);
        h.RunUntil(() => !finish.isShow, 600, "the opening");
        finish.CloseAction();
        h.Seconds(2.1f);

        // The result dialog may still be closing and is not a next step, so it is left out along
        // with destroyed objects.
        var opened = TheShell.popupsRoot!.Transform.Children.Select(c => c.GameObject).Where(g => !g.IsDestroyed && g.GetComponent<DialogResultFinish>() == null).ToList();
        if (next != null)
        {
            Assert.Equal(next, Assert.Single(opened).Name);
            return;
        }
        Assert.Empty(opened);
        // Without a next dialog the way back goes through a transition, so both the closed result
        // and the start menu are awaited.
        h.RunUntil(() => Top<DialogResultFinish>() == null && TheShell.activeMenu is StartMenu, 300, "the start menu after the black transition");
    }

    [Fact]
    public void AfterAnUpgradeLevelTheUpgradeMenuFollows()
    {
        var h = AfterWinning(1);
        var (finish, _) = Result(h);
        h.RunUntil(() => !finish.isShow, 600, "the opening");
        finish.CloseAction();
        h.RunUntil(() => TheShell.activeMenu is UpgradeMenu, 400, "the upgrade menu");
        // By the time the upgrade menu is active the finished game must have been put away.
        Assert.False(h.Game.isHaveGame);
    }
}

/*
 * Drives the end-of-level dialogs through the test harness, from the presentation through the sale
 * to the collected result, and checks both what is on screen and what is stored as Money and
 * UnpaidMoney. Each test starts from a studio in which a level was just won, then uses the shared
 * steps to open a dialog and wait until it is ready. An offer on display is held as unpaid and
 * reaches Money when the result is closed, so the two amounts have to be read together. Two tests
 * follow the finished picture into a temporary album folder instead.
 */
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;
using static Atelier.Tests.Dialogs.SaleSteps;

namespace Atelier.Tests.Dialogs;

public class SaleTests
{
    private static Atelier.Economy.RewardManager Rewards(GameHarness h) => h.Game.rewardManager!;

    [Fact]
    public void ThePresentationLeadsToTheFirstClientWhoseOfferIsPaidAtTheCollect()
    {
        var h = AfterWinning(3);
        h.Game.isTutorial = true;
        TheShell.ShowDialogResultShow();
        var show = Open<DialogResultShow>(h, "the presentation");
        h.RunUntil(() => show.continueObj!.ActiveSelf, 200, "the continue button");
        // Closing twice stands for a double tap on Continue; the count of sale dialogs below shows
        // that only one sale opened.
        show.CloseAction();
        show.CloseAction();

        var buy = Open<DialogResultBuy>(h, "the sale");
        Assert.Single(TheShell.popupsRoot!.GetComponentsInChildren<DialogResultBuy>());
        Assert.False(h.Game.isTutorial);
        Assert.Single(h.Host!.Events, e => e == ("Tutorial", "tutorial", "step6"));

        h.RunUntil(() => buy.accept!.ActiveSelf && !buy.isShow, 600, "the first offer");
        // The amount is random, so the test reads it from the manager and compares the label and
        // the unpaid store against it.
        int first = Rewards(h).firstNum;
        Assert.Equal(first.ToString(), buy.labelAdd!.Text);
        Assert.All(buy.labelInfo, l => Assert.Equal("CLIENT 1/2", l!.Text));
        Assert.Equal(first, Unpaid(h));

        buy.AcceptAction();
        buy.AcceptAction();
        var finish = Collect(h);
        Assert.Equal(first.ToString(), finish.labelAdd!.Text);
        // Collect has already closed the result once, so this second close would pay again if
        // closing were not guarded; Money must still equal one offer.
        finish.CloseAction();
        Assert.Equal(first, Money(h));
        Assert.Equal(0, Unpaid(h));
        // The whole list of money lines is compared, so a second payment would fail here too. With
        // an offer of 200 the one line reads "money +200 sale total=200", the total being the
        // offer itself because nothing was earned before.
        Assert.Equal(new[] { $"money +{first} sale total={first}" }, h.Log.Lines.Where(l => l.StartsWith("money")));
    }

    [Fact]
    public void TheSecondClientsOfferStandsOnceCalled()
    {
        var h = AfterWinning(3);
        var buy = Sale(h);
        buy.NextAction();
        // A second call must not move past the last client: the label stays at 2/2 and the unpaid
        // amount stays the second offer.
        buy.NextAction();
        int second = Rewards(h).secondNum;

        Assert.All(buy.labelInfo, l => Assert.Equal("CLIENT 2/2", l!.Text));
        Assert.Equal(second.ToString(), buy.labelAddTwo!.Text);
        Assert.Equal(second, Unpaid(h));
        // Accept is hidden again for the second client. The best offer appears within 0.6 s and
        // accept only comes back within a further 3.1 s, so the video has the screen to itself for
        // a while.
        Assert.False(buy.accept!.ActiveSelf);
        h.Seconds(0.6f);
        Assert.True(buy.bestOffer!.ActiveSelf);
        Assert.Contains(("Ads", "Ads_VideoAppeart", "Ads_BestOffer"), h.Host!.Events);
        h.Seconds(3.1f);
        Assert.True(buy.accept.ActiveSelf);

        buy.AcceptAction();
        Collect(h);
        Assert.Equal(second, Money(h));
    }

    [Fact]
    public void TheBestOfferVideoReplacesTheOfferOnDisplayAndAVideoEndingTwicePaysOnce()
    {
        var h = AfterWinning(3);
        var buy = Sale(h);
        buy.NextAction();
        h.Seconds(0.6f);
        int second = Rewards(h).secondNum, best = Rewards(h).adNum;

        buy.AdAction();
        Assert.Contains("ShowVideoAds", h.Host!.Calls);
        Atelier.PlatformServices.Platform.Instance!.VideoAdsClosedCallBack("video");
        // The platform callback has already ended the video; this direct call is the second
        // ending. The unpaid amount must be the best offer once, neither doubled nor added to the
        // second offer.
        buy.AdDone();
        Assert.Equal(best, Unpaid(h));

        var finish = Open<DialogResultFinish>(h, "the result");
        Assert.Single(TheShell.popupsRoot!.GetComponentsInChildren<DialogResultFinish>());
        // The result opens on the offer the video replaced and changes to the better one during
        // its reveal, so the label is read both before and after isShow drops.
        Assert.Equal(second.ToString(), finish.labelAdd!.Text);
        h.RunUntil(() => !finish.isShow, 600, "the reveal");
        Assert.Equal(best.ToString(), finish.labelAdd.Text);
        finish.CloseAction();
        Assert.Equal(best, Money(h));
        // One watched video reports exactly two successes, one for its placement and one for the
        // sum; handling the ending twice would list four.
        Assert.Equal(new[] { ("Ads", "Ads_VideoPlaySuccess", "Ads_BestOffer"), ("Ads", "Ads_VideoPlaySuccess", "Ads_Sum") },
            h.Host.Events.Where(e => e.name == "Ads_VideoPlaySuccess"));
    }

    [Fact]
    public void WithoutAVideoTheBestOfferWaitsGreyAndTurnsReadyWhenOneIs()
    {
        var h = AfterWinning(3);
        h.Host!.VideoReady = false;
        var buy = Sale(h);
        buy.NextAction();
        h.Seconds(0.6f);
        Assert.True(buy.bestOfferGray!.ActiveSelf);
        // Pressing the grey offer must not start a video, which the host's call list shows.
        buy.AdAction();
        Assert.DoesNotContain("ShowVideoAds", h.Host.Calls);

        h.Host.VideoReady = true;
        // The sale notices the video by itself while open; nothing is reopened or pressed between
        // the two states.
        h.Seconds(1.1f);
        Assert.True(buy.bestOffer!.ActiveSelf);
        Assert.False(buy.bestOfferGray.ActiveSelf);
    }

    [Theory]
    [InlineData("show")]
    [InlineData("sale")]
    [InlineData("result")]
    public void TheEndOfLevelDialogsIgnoreTheBackKey(string which)
    {
        var h = AfterWinning(3);
        Func<UIDialog?> top = which switch
        {
            "show" => () => { TheShell.ShowDialogResultShow(); return Top<DialogResultShow>(); },
            "sale" => () => Sale(h),
            _ => () => { h.Game.rewardManager!.GetFirst(); TheShell.ShowDialogResultFinish(false, -1); return Top<DialogResultFinish>(); },
        };
        var dialog = top();
        // The dialog gets 200 frames to finish opening, so that Back meets it in its active state;
        // the 30 frames afterwards would let a wrongly started close show up.
        h.Frames(200);
        h.World.Input.PressBack();
        h.Frames(30);
        Assert.Equal(0, Money(h));
        Assert.NotNull(dialog);
        Assert.False(dialog!.GameObject.IsDestroyed);
        Assert.Equal(ControlStateController.ControlState.Active, dialog.controller!.State);
    }

    [Fact]
    public void AfterAVipLevelTheVipClientComesFirstAndAnOrdinaryOneSecond()
    {
        // The stored level becomes 5, which means level 4, a VIP level, was just finished.
        var h = AfterWinning(4);
        var buy = Sale(h);
        Assert.True(buy.iconArry[12]!.GameObject.ActiveSelf);
        Assert.True(buy.vipObj!.ActiveSelf);
        buy.NextAction();
        int shown = Array.FindIndex(buy.iconArry, i => i!.GameObject.ActiveSelf);
        // Entry 12 is the VIP portrait and 0 to 11 are the ordinary ones. FindIndex answers -1
        // when no portrait is on, which the range rejects as well.
        Assert.InRange(shown, 0, 11);
    }

    [Fact]
    public void PortraitsRarelyRepeatAndTheRedrawGivesUpWithOnlyOneToChooseFrom()
    {
        var h = AfterWinning(3);
        var buy = Sale(h);
        var draws = Enumerable.Range(0, 200).Select(_ => buy.GetRd()).ToList();
        Assert.All(draws, p => Assert.InRange(p, 0, 11));
        // 200 draws make 199 neighbouring pairs, of which at most two may be equal: a redraw makes
        // repeats rare but does not rule them out.
        Assert.True(draws.Zip(draws.Skip(1)).Count(p => p.First == p.Second) < 3);

        buy.iconArry = buy.iconArry.Take(3).ToArray();
        // With three entries left only portrait 0 can be drawn, so avoiding a repeat is impossible
        // and the redraw has to end with the same portrait.
        Assert.Equal(new[] { 0, 0, 0 }, new[] { buy.GetRd(), buy.GetRd(), buy.GetRd() });
    }

    [Fact]
    public void APictureIsSavedAndNumberedTheFirstTimeItIsPresentedOnly()
    {
        var folder = Directory.CreateTempSubdirectory("atelier-album").FullName;
        try
        {
            var h = AfterWinning(2, dataFolder: folder);
            // Another picture already carries number 1, so the one presented here is expected to
            // get number 2.
            h.Prefs.SetInt("SaveFlagapple", 1);
            var name = _Scripts.CsvDataUtil.CsvUtils.GetLevel(2)!.name;
            Present(h);
            // The picture is encoded away from the frame; quitting writes whatever is still on its way.
            h.Game.pictureManager!.FinishSaving();
            var file = Path.Combine(folder, name + ".png");
            Assert.True(File.Exists(file));
            Assert.Equal(2, h.Prefs.GetInt("SaveFlag" + name));

            // The marker text replaces the picture; if the second presentation saved again, it
            // would be overwritten.
            File.WriteAllText(file, "kept");
            Present(h);
            h.Game.pictureManager!.FinishSaving();
            Assert.Equal("kept", File.ReadAllText(file));
            Assert.Equal(2, h.Prefs.GetInt("SaveFlag" + name));
        }
        finally { Directory.Delete(folder, true); }

        static void Present(GameHarness h)
        {
            TheShell.ShowDialogResultShow();
            var show = Open<DialogResultShow>(h, "the presentation");
            h.RunUntil(() => show.continueObj!.ActiveSelf, 200, "the continue button");
            // Continue at once: the picture is kept all the same.
            show.CloseAction();
            // The sale is closed without playing it, so the next call starts with no dialog left
            // over from this one.
            Open<DialogResultBuy>(h, "the sale").CloseImmediate();
            h.Frames(2);
        }
    }

    [Fact]
    public void ContinueAtOnceOrAfterThePresentationSavesTheSameFileUnderTheSameNumber()
    {
        // Waiting, the piece is taken and counted during the presentation; at once, Continue does it all.
        var waited = SavedAfter(waitForContinue: true);
        // Each run has its own folder and harness, so the second cannot pass by finding the first
        // one's file.
        var atOnce = SavedAfter(waitForContinue: false);
        Assert.Equal(2, waited.number);
        Assert.Equal(2, atOnce.number);
        Assert.Equal(waited.png, atOnce.png);

        static (byte[] png, int number) SavedAfter(bool waitForContinue)
        {
            var folder = Directory.CreateTempSubdirectory("atelier-album").FullName;
            try
            {
                var h = AfterWinning(2, dataFolder: folder);
                h.Prefs.SetInt("SaveFlagapple", 1);
                var name = _Scripts.CsvDataUtil.CsvUtils.GetLevel(2)!.name;
                TheShell.ShowDialogResultShow();
                var show = Open<DialogResultShow>(h, "the presentation");
                if (waitForContinue) h.RunUntil(() => show.continueObj!.ActiveSelf, 200, "the continue button");
                else Assert.False(show.continueObj!.ActiveSelf);
                show.CloseAction();
                // Must come before the read below, because the file may still be on its way when
                // Continue returns. The bytes are read before the finally block deletes the
                // folder.
                h.Game.pictureManager!.FinishSaving();
                return (File.ReadAllBytes(Path.Combine(folder, name + ".png")), h.Prefs.GetInt("SaveFlag" + name));
            }
            finally { Directory.Delete(folder, true); }
        }
    }
}

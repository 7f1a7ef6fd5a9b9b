/*
 * Plays a sale up to a chosen moment on a SQLite store in a temporary folder, drops the game
 * there, and starts it twice more on the same store. PlayUntil answers what is due and what was
 * already paid; the difference must sit in UnpaidMoney at the cut, be paid and logged by the
 * second run, and leave nothing for the third.
 */
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using static Atelier.Tests.Dialogs.SaleSteps;

namespace Atelier.Tests.Dialogs;

/// <summary>A game that ends in the middle of a sale, and starts again on the same store.</summary>
public class UnpaidEarningTests
{
    /// <summary>
    /// The first four moments leave the whole earning unpaid; at Collected and Doubled it has been
    /// paid in full, so the next start has nothing to add.
    /// </summary>
    public enum Moment { FirstClient, SecondClient, BestOffer, ResultShown, Collected, Doubled }

    /// <summary>Plays the sale up to <paramref name="moment"/>; answers what the level should pay in all and what was paid so far.</summary>
    private static (int due, int paid) PlayUntil(GameHarness h, Moment moment)
    {
        var buy = Sale(h);
        var rewards = h.Game.rewardManager!;
        if (moment == Moment.FirstClient) return (rewards.firstNum, 0);
        buy.NextAction();
        if (moment == Moment.SecondClient) return (rewards.secondNum, 0);
        if (moment == Moment.BestOffer)
        {
            // Ends the best-offer video directly, without showing one; the amount held as unpaid
            // becomes the ad offer.
            buy.AdDone();
            return (rewards.adNum, 0);
        }
        buy.AcceptAction();
        var finish = Open<DialogResultFinish>(h, "the result");
        h.RunUntil(() => !finish.isShow, 600, "the opening");
        if (moment == Moment.ResultShown) return (rewards.secondNum, 0);
        if (moment == Moment.Doubled)
        {
            finish.AdDone();
            // Doubling pays at once, with no closing of the result: a second offer of 200 gives
            // 400 due and 400 paid.
            return (2 * rewards.secondNum, 2 * rewards.secondNum);
        }
        finish.CloseAction();
        return (rewards.secondNum, rewards.secondNum);
    }

    [Theory]
    [InlineData(Moment.FirstClient)]
    [InlineData(Moment.SecondClient)]
    [InlineData(Moment.BestOffer)]
    [InlineData(Moment.ResultShown)]
    [InlineData(Moment.Collected)]
    [InlineData(Moment.Doubled)]
    public void AnEarningOnDisplayIsPaidOnceAtTheNextStartAndNeverTwice(Moment moment)
    {
        var folder = Directory.CreateTempSubdirectory("atelier-unpaid").FullName;
        try
        {
            int due, paid;
            using (var store = SqlitePreferences.Open(folder, new MemoryLogSink(), "run1"))
            {
                var h = AfterWinning(3, prefs: store);
                (due, paid) = PlayUntil(h, moment);
                Assert.Equal(paid, Money(h));
                Assert.Equal(due - paid, Unpaid(h));
            }   // the game ends here, whatever it was doing

            using (var store = SqlitePreferences.Open(folder, new MemoryLogSink(), "run2"))
            {
                var h = GameHarness.InStudio(store);
                Assert.Equal(due, Money(h));
                Assert.Equal(0, Unpaid(h));
                var lines = h.Log.Lines.Where(l => l.StartsWith("money")).ToList();
                // Cut at ResultShown with an offer of 200, the line is "money +200 unpaid
                // total=200". The total equals what is due because the store began without money.
                if (due > paid) Assert.Equal(new[] { $"money +{due - paid} unpaid total={due}" }, lines);
                else Assert.Empty(lines);
            }

            // A third start shows that the cleared unpaid amount was itself stored; otherwise the
            // earning would be paid again here.
            using (var store = SqlitePreferences.Open(folder, new MemoryLogSink(), "run3"))
            {
                var h = GameHarness.InStudio(store);
                Assert.Equal(due, Money(h));
                Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("money"));
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}

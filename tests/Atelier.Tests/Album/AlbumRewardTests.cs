/*
 * Plays the album's milestone rewards through a running studio and compares what the store holds
 * with what the menu and its dialogs show. A test seeds pictures, SaveNum and money with Start,
 * which also creates the harness that the other studio helpers read, then enters the album with
 * Open. Grants are checked straight after Open, before any frame is stepped by the test; the
 * dialogs are then followed with NextDialog, which steps frames until one can be continued.
 * Restarts and variants are covered by booting again on the same store or by switching the static
 * platform flag.
 */
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.UI.Dialogs;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.Album;

/// <summary>
/// Milestone rewards: everything due is stored the moment the album opens, in one transaction, and the
/// dialogs that follow only present it; nothing is granted twice, and a run that ends mid-way loses nothing.
/// </summary>
public sealed class AlbumRewardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so each gets its
    /// own temporary data folder.
    /// </summary>
    private readonly AlbumStudio studio = new();

    public void Dispose() => studio.Dispose();

    /// <summary>
    /// ToList takes a snapshot. A lazy query would read the flags again after the grant, and the
    /// Except calls below would then find no new bottle.
    /// </summary>
    private static List<int> OwnedBottles() => CsvUtils.GetBottleKey().Where(LocalDataManager.IsHaveItem).ToList();

    /// <summary>Waits for the next reward dialog other than <paramref name="previous"/> and for its continue button.</summary>
    private DialogAlbumReward NextDialog(DialogAlbumReward? previous)
    {
        // Assigned inside the condition, so the dialog returned is the very one whose button was
        // seen active. Leaving out the previous dialog matters after a tap, when that one may
        // still be in the scene.
        DialogAlbumReward? found = null;
        studio.H.RunUntil(() => (found = studio.Dialogs().FirstOrDefault(d => d != previous)) is { buttonContinue.ActiveSelf: true },
            600, "the next album reward dialog with its continue button");
        return found!;
    }

    [Fact]
    public void TwelvePicturesAndNoMilestoneGrantAChestAndCashAtOnceThenTwoDialogsInOrderAndNothingOnReturn()
    {
        // Wraps the store so that each write carries the number of its transaction, which the
        // stored values alone can't show.
        var store = new BatchNotingStore(new MemoryPreferences());
        studio.Start(pictures: 12, saveNum: -1, money: 100, store);
        var bottlesBefore = OwnedBottles();
        studio.H.Shell.SetActiveMenu(E_MenuType.StartMenu);
        var start = studio.H.Menu<StartMenu>(E_MenuType.StartMenu);
        Assert.True(start.albumObj!.ActiveSelf);
        Assert.True(start.albumRedPoint!.ActiveSelf);

        // Start wrote Money and SaveNum as well; those writes would otherwise be counted among the
        // album's own batches.
        store.Writes.Clear();
        var album = studio.Open();

        // Stored on entry, before any dialog: the bottle, the 500 and the milestone, in one transaction.
        int bottle = Assert.Single(OwnedBottles().Except(bottlesBefore));
        Assert.Equal(bottle, LocalDataManager.GetLocalData(LocalDataType.BottleId, 0));
        // With 12 pictures the milestones at 4 and 10 are reached and the one at 20 is not, so
        // SaveNum goes from -1 to 1 and the money from 100 to 600.
        Assert.Equal((600, 1), (studio.Money, studio.SaveNum));
        Assert.Equal(new[] { "money +500 album total=600" }, studio.MoneyLines());
        var keys = new[] { "Money", "SaveNum", LocalDataManager.Key(LocalDataType.ItemFlag, bottle) };
        // One distinct number means the money, the progress and the bottle were stored together; 0
        // would mean they were written outside a transaction.
        var batches = store.Writes.Where(w => keys.Contains(w.key)).Select(w => w.batch).Distinct().ToList();
        Assert.NotEqual(0, Assert.Single(batches));
        Assert.Empty(studio.Dialogs());

        var first = NextDialog(null);
        // A positive reward number is the bottle's id; a negative one, as in the second dialog, is
        // an amount of money.
        Assert.Equal(bottle, first.rewardNum);
        Assert.Equal("100", first.labelMoney!.Text);          // the money before the album's rewards
        studio.H.Tap(first.buttonContinue!.GetComponent<Atelier.Engine.UI.RectTransform>()!);

        var second = NextDialog(first);
        Assert.Equal(-500, second.rewardNum);
        Assert.Equal("CASH MONEY!", second.labelInfo!.Text);
        Assert.Equal("100", second.labelMoney!.Text);
        Assert.Equal(AlbumMenu.CashCaption, album.labelInfo!.Text);
        studio.H.Tap(second.buttonContinue!.GetComponent<Atelier.Engine.UI.RectTransform>()!);
        // Both conditions are needed: the dialogs can be gone for a moment between two rewards
        // while the album is still presenting.
        studio.H.RunUntil(() => studio.Dialogs().Count == 0 && !album.isPresenting, 600, "the presentation to end");
        studio.H.Seconds(1.2f);

        Assert.Equal("600", second.labelMoney.Text);           // counted up on screen only
        Assert.Equal(600, studio.Money);
        Assert.Equal("12/20", album.labelNum!.Text);
        Assert.Equal(AlbumMenu.ChestCaption, album.labelInfo.Text);

        // Home and back again: no red point, nothing more.
        studio.H.Tap("AlbumBack");
        studio.H.Seconds(0.5f);
        Assert.False(start.albumRedPoint.ActiveSelf);
        studio.Open();
        // Dialogs come some time after the opening, even when a reward is due, so an empty list
        // only means something after a wait.
        studio.H.Seconds(4f);
        Assert.Empty(studio.Dialogs());
        Assert.Equal((600, 1), (studio.Money, studio.SaveNum));
        Assert.Single(studio.MoneyLines());
        Assert.Equal(bottlesBefore.Count + 1, OwnedBottles().Count);
    }

    [Fact]
    public void ARunEndedDuringThePresentationLosesNothingAndGrantsNothingTwice()
    {
        var log = new MemoryLogSink();
        // The store lies on disk in the studio's folder, so a second connection can read what the
        // first run left behind.
        var prefs = SqlitePreferences.Open(studio.Folder, log, "t");
        studio.Start(pictures: 12, saveNum: -1, money: 100, prefs);
        var bottlesBefore = OwnedBottles();
        studio.Open();
        NextDialog(null);
        // The process ends here: the store is closed with the first dialog still up.
        prefs.Dispose();

        using var again = SqlitePreferences.Open(studio.Folder, log, "t");
        // Boot and not Start, because Start would write the old SaveNum and money over the stored
        // result.
        studio.Boot(again);
        Assert.Equal((600, 1), (studio.Money, studio.SaveNum));
        Assert.Single(OwnedBottles().Except(bottlesBefore));
        Assert.Equal(0, studio.Album.GetRewardNum());
        Assert.False(studio.H.Shell.IsHaveAlbumReward());

        studio.Open();
        studio.H.Seconds(4f);
        Assert.Empty(studio.Dialogs());
        Assert.Equal(600, studio.Money);
        // Boot replaced the harness, so this log belongs to the second run and shows that it paid
        // nothing.
        Assert.Empty(studio.MoneyLines());
    }

    /// <summary>
    /// Each SaveNum already covers the milestones its pictures have reached: after -1 the next is
    /// at 4, after 0 at 10 and after 1 at 20. With 7 and 76 pictures there is none left.
    /// </summary>
    public static TheoryData<int, int, string, string, bool> Visits => new()
    {
        // pictures, SaveNum, count, caption, box shown
        { 3, -1, "3/4", AlbumMenu.ChestCaption, true },
        { 5, 0, "5/10", AlbumMenu.CashCaption, false },
        { 12, 1, "12/20", AlbumMenu.ChestCaption, true },
        { 76, 7, "76/76", AlbumMenu.AllCollected, false },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void WithNothingDueTheBarAndCaptionShowTheNextMilestone(int pictures, int saveNum, string count, string caption, bool box)
    {
        studio.Start(pictures, saveNum, money: 100);
        var album = studio.Open();
        studio.H.Seconds(3f);

        Assert.Empty(studio.Dialogs());
        Assert.Equal(100, studio.Money);
        Assert.Equal((count, caption), (album.labelNum!.Text, album.labelInfo!.Text));
        Assert.Equal(box, album.boxObj!.ActiveSelf);
        // Three of four pictures fill the bar to 3 / 4 = 0.75; the last argument is a number of
        // decimals.
        if (pictures == 3) Assert.Equal(0.75f, album.slider!.Value, 3);
        if (pictures == 5) Assert.Equal(("500", true), (album.labelRewardNum!.Text, album.moneyObj!.ActiveSelf));
    }

    [Fact]
    public void ABottleMilestoneWithEveryBottleOwnedPaysItsMoneyInstead()
    {
        studio.Start(pictures: 4, saveNum: -1, money: 100);
        // Set after Start has bound the store and before Open, which decides what each milestone
        // gives.
        foreach (var id in CsvUtils.GetBottleKey()) LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.ItemFlag, id), 1);
        var album = studio.Open();

        // Exactly 4 pictures reach the milestone at 4. It pays 300 on top of 100, and the progress
        // still moves on to 0.
        Assert.Equal((400, 0), (studio.Money, studio.SaveNum));
        Assert.Equal(-300, album.rewardMap[0]);
        var dialog = NextDialog(null);
        Assert.Equal(("CASH MONEY!", "300"), (dialog.labelInfo!.Text, dialog.label!.Text));
    }

    [Fact]
    public void TheChainLeadsToTheAlbumByItselfWhenRewardsWaitAndOnlyInTheAlbumVariant()
    {
        studio.Start(pictures: 10, saveNum: 0, money: 100);
        // Takes the first level that is no upgrade level and has no VIP level after it, so neither
        // case plays a part in where the chain leads.
        int finished = Enumerable.Range(2, 40).First(l => !HelpUtil.IsUpgradeLevel(l) && !HelpUtil.IsVipLevel(l + 1));
        LocalDataManager.SetLocalData(LocalDataType.Level, finished + 1);
        UI.Dialogs.ChainEnd.ToMenus(finished);
        var start = studio.H.Menu<StartMenu>(E_MenuType.StartMenu);
        Assert.Same(start, studio.H.Shell.activeMenu);
        Assert.True(start.albumRedPoint!.ActiveSelf);
        // RunUntil returns the frames it stepped; 1.6 s at 60 a second is 96.
        int frames = studio.H.RunUntil(() => studio.H.Shell.activeMenu is AlbumMenu, 200, "the album to open by itself");
        Assert.InRange(frames, 90, 100);                       // after 1.6 s
        Assert.True(studio.Album.isAutoShow);
        Assert.Equal(600, studio.Money);
        studio.H.Seconds(0.6f);
        Assert.True(studio.Album.fxObj1!.ActiveSelf);          // the newest picture glows

        PlatformServices.Platform.albumVariant = false;
        // Makes the milestone at 10 due again. Without a waiting reward, the album staying closed
        // would say nothing about the variant.
        LocalDataManager.SetLocalData(LocalDataType.SaveNum, 0);
        UI.Dialogs.ChainEnd.ToMenus(finished);
        Assert.False(studio.H.Game.isToAlbum);
        studio.H.Seconds(3f);
        Assert.IsNotType<AlbumMenu>(studio.H.Shell.activeMenu);
        Assert.False(studio.H.Menu<StartMenu>(E_MenuType.StartMenu).albumObj!.ActiveSelf);

        PlatformServices.Platform.albumVariant = true;
        Tests.Harness.GameHarness.Bare();                      // a new run is the shipped variant again
        Assert.Equal(0, PlatformServices.Platform.GetABVersion8());
    }

    [Fact]
    public void TheFirstVisitAfterTheFirstPictureFillsTheBarToOneOfFour()
    {
        studio.Start(pictures: 1, saveNum: -1, money: 100);
        // Has to be set before Open, which uses the flag up.
        studio.H.Game.isFirstAlbum = true;
        var album = studio.Open();
        Assert.False(studio.H.Game.isFirstAlbum);
        studio.H.Seconds(0.3f);
        // The count is still on its way at 0.3 s and has arrived by 1.7 s.
        Assert.NotEqual("1/4", album.labelNum!.Text);
        studio.H.Seconds(1.4f);
        Assert.Equal(("1/4", AlbumMenu.ChestCaption), (album.labelNum.Text, album.labelInfo!.Text));
        Assert.Equal(0.25f, album.slider!.Value, 2);

        studio.H.Tap("AlbumBack");
        studio.H.Seconds(0.5f);
        studio.Open();                                        // only once
        Assert.Equal("1/4", album.labelNum.Text);
    }
}

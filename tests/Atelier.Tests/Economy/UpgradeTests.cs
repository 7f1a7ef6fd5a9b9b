/*
 * Tests the three upgrade lines, station, furniture and decor, from the stored numbers up to the
 * menus that show them and the automatic player that buys them. Each line has a level and a flag:
 * flag 0 sells its next step for money, flag 1 for a video, and a queue of line numbers decides
 * which line gets the video next. Most tests fill the store, open a menu, which balances the
 * flags, then tap a panel and follow the step while UpgradeItem.isShow is set. The queue and
 * balancing tests call UpgradeItem directly on a bare harness.
 */
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Cameras;
using Atelier.Content.Screens;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Mathx;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.Economy;

public class UpgradeTests
{
    private static int Money => LocalDataManager.GetLocalData(LocalDataType.Money, 0);
    private static int Level(int i) => UpgradeItem.LevelOf(i);
    private static int Flag(int i) => UpgradeItem.FlagOf(i);
    /// <summary>
    /// Read from the store at each use, like the values above, so an assertion sees the state after
    /// the last action and not a copy.
    /// </summary>
    private static List<int> Queue => LocalDataManager.GetIntArray(LocalDataType.UpgradeArry);

    private static void Store(int money, params (int line, int level, int flag)[] lines)
    {
        LocalDataManager.SetLocalData(LocalDataType.Money, money);
        // Lines not listed keep what the store already holds; in a fresh one they count as level 1
        // with flag 0.
        foreach (var (line, level, flag) in lines)
        {
            LocalDataManager.SetLocalData(UpgradeItem.LevelKey(line), level);
            LocalDataManager.SetLocalData(UpgradeItem.FlagKey(line), flag);
        }
    }

    /// <summary>The studio with the upgrade menu open and brought in, after <paramref name="store"/> set the store.</summary>
    private static (GameHarness h, UpgradeMenu menu) OpenMenu(Action store, IPreferences? prefs = null)
    {
        var h = GameHarness.InStudio(prefs);
        // The store is filled after the studio is up but before the menu opens, because the panels
        // are balanced and drawn from what they find on opening.
        store();
        h.Shell.SetActiveMenu(E_MenuType.UpgradeMenu);
        h.Seconds(0.6f);
        return (h, h.Menu<UpgradeMenu>(E_MenuType.UpgradeMenu));
    }

    /// <summary>
    /// A price of 0 marks the end of a line, so the first row with that price is the level at which
    /// it is complete.
    /// </summary>
    private static int LastLevel(int line) => CsvUtils.csv.KeysOfUpgrade().First(id => CsvUtils.GetPrice(line, id) == 0);

    // ---- panel state and balancing when the menu opens -------------------------------------------

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void AtTheFirstStartWithNoMoneyOneLineIsOfferedForAVideoTheOthersGreyed(int seed)
    {
        var h = GameHarness.InStudio(seed: seed);
        h.Shell.SetActiveMenu(E_MenuType.UpgradeMenu);
        h.Seconds(0.6f);

        var flagged = Enumerable.Range(0, 3).Where(i => Flag(i) == 1).ToList();
        // Which line gets the video depends on the seed; Assert.Single hands back the one found,
        // and the loop checks the panels against it.
        int ad = Assert.Single(flagged);
        for (int i = 0; i < 3; i++)
        {
            var item = h.Menu<UpgradeMenu>(E_MenuType.UpgradeMenu).items[i]!;
            Assert.Equal(i == ad, item.buttonAd!.ActiveSelf);
            Assert.Equal(i != ad, item.buttonBuyGray!.ActiveSelf);
            Assert.False(item.buttonBuy!.ActiveSelf);
            Assert.Equal("LEVEL 1", item.labelLevel!.Text);
            if (i != ad) Assert.Equal(CsvUtils.GetPrice(i, 1).ToString(), item.labelPriceGray!.Text);
        }
        Assert.Contains(h.Host!.Events, e => e == (FlurryTitle.AD, FlurryEvent.AdButtonShow, FlurryEvent.VideoAds1));
    }

    [Fact]
    public void ACompleteLineShowsItsMarkAndStopsTheBalancing()
    {
        var (_, menu) = OpenMenu(() => Store(0, (0, LastLevel(0), 0), (1, 1, 0), (2, 1, 0)));
        var done = menu.items[0]!;
        Assert.True(done.maxLevel!.ActiveSelf);
        Assert.False(done.buttonBuy!.ActiveSelf || done.buttonAd!.ActiveSelf || done.buttonBuyGray!.ActiveSelf);
        // Nothing is affordable, yet no line became a video step.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, Flag(i)));
    }

    [Fact]
    public void BalancingKeepsAWayForwardAndLeavesAPlayableStateAlone()
    {
        GameHarness.Bare(tables: GameHarness.ShippedTables);
        var random = new GameRandom(3);
        var cases = new (string what, Action set, int[] flags, int[] queue)[]
        {
            ("one video step already offered", () => { Store(0, (0, 1, 0), (1, 1, 1), (2, 1, 0)); }, [0, 1, 0], []),
            ("money covers a step", () => { Store(100, (0, 1, 0), (1, 1, 0), (2, 1, 0)); }, [0, 0, 0], []),
            ("stuck: the front of the queue gets the video", () => { Store(0, (0, 1, 0), (1, 1, 0), (2, 1, 0)); Set([2, 0]); }, [0, 0, 1], [2, 0]),
            ("a line is complete", () => { Store(0, (0, 1, 1), (1, 1, 1), (2, LastLevel(2), 1)); }, [1, 1, 1], []),
        };
        foreach (var (what, set, flags, queue) in cases)
        {
            // The cases share one store, so the queue 2, 0 left by the third would otherwise show
            // up in the fourth.
            LocalDataManager.SetIntArray(LocalDataType.UpgradeArry, []);
            set();
            UpgradeItem.Balance(random);
            Assert.True(flags.SequenceEqual(Enumerable.Range(0, 3).Select(Flag)), what);
            Assert.True(queue.SequenceEqual(Queue), what);
        }

        // All three offered for a video: one drawn line goes back to money and to the end of the queue.
        Store(0, (0, 1, 1), (1, 1, 1), (2, 1, 1));
        Set([1]);
        UpgradeItem.Balance(random);
        int freed = Assert.Single(Enumerable.Range(0, 3), i => Flag(i) == 0);
        Assert.Equal(freed, Queue[^1]);

        static void Set(List<int> q) => LocalDataManager.SetIntArray(LocalDataType.UpgradeArry, q);
    }

    /// <summary>
    /// Moving a line removes each earlier entry of it before adding it at the end, so 1, 2, 1
    /// becomes 2, 1 and the queue holds no duplicates.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, new[] { 1 })]
    [InlineData(new[] { 1, 2, 1 }, 1, new[] { 2, 1 })]
    [InlineData(new[] { 0, 2 }, 2, new[] { 0, 2 })]
    public void TheVideoQueueMovesALineToItsEnd(int[] before, int index, int[] after)
    {
        GameHarness.Bare();
        LocalDataManager.SetIntArray(LocalDataType.UpgradeArry, before);
        UpgradeItem.AddMoneyButton(index);
        Assert.Equal(after, Queue);
    }

    [Fact]
    public void ThreeMoneyStepsInARowNeverLeaveAllThreeOfferedForAVideo()
    {
        GameHarness.Bare(tables: GameHarness.ShippedTables);
        var random = new GameRandom(5);
        Store(10_000);
        for (int i = 0; i < 3; i++) UpgradeItem.StoreStep(i, 1, isBuy: true, random);
        // Each bought step turns its line into a video step, so the third would make all three
        // flags 1; one is turned back, leaving two.
        Assert.Equal(2, Enumerable.Range(0, 3).Count(i => Flag(i) == 1));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(2, Level(i)));
    }

    // ---- one step ----------------------------------------------------------------------------------

    [Fact]
    public void BuyingStoresTheStepAndTheMoneyAtOnceThenFliesToTheFurnishingAndBack()
    {
        var (h, menu) = OpenMenu(() => Store(500));
        var rig = GameCamera.Instance!;
        var item = menu.items[0]!;
        var pair = CsvUtils.GetUpgrade(1)!.station;
        // The pair is a position from 1 to 20 and a group, both counted from 1, flattened into one
        // list: 3 and 2 give (2 - 1) * 20 + 3 - 1 = 22.
        var piece = BgManager.Instance!.Bg[(pair[1] - 1) * 20 + pair[0] - 1];
        Assert.False(piece.ActiveSelf);

        h.Tap(UpgradePanelPart.Buy(0));
        int price = CsvUtils.GetPrice(0, 1);
        Assert.True(UpgradeItem.isShow);
        // Money, level and flag are checked before any more time passes: the step is stored by the
        // tap and not at the end of its animation.
        Assert.Equal(500 - price, Money);
        Assert.Equal(2, Level(0));
        Assert.Equal(1, Flag(0));
        Assert.Contains($"money -{price} upgrade total={500 - price}", h.Log.Lines);
        Assert.Contains((FlurryTitle.Upgrade, FlurryEvent.Station, "step2"), h.Host!.Events);
        Assert.Equal("LEVEL 2", item.labelLevel!.Text);
        Assert.True(item.buttonAd!.ActiveSelf, "a money step is followed by a video step");
        Assert.True(rig.isMoveTo);
        // Taken while the flight runs, to compare with where the camera ends up after the step.
        var from = rig.initPos;

        h.Seconds(0.3f);
        Assert.True(menu.animTs!.LocalPosition.Y < -300, "the panels slide away");
        h.Seconds(1.2f);
        Assert.True(piece.ActiveSelf, "the furnishing pops in when the camera arrives");
        // The camera position is chosen by the first number of the pair alone, so pieces of
        // different groups at the same place share a view.
        Assert.True(Vector3.Distance(rig.CameraTransform.Position, rig.upgradeArry[pair[0] - 1]!.Position) < 0.01f);

        h.RunUntil(() => !UpgradeItem.isShow, 300, "the step to end");
        Assert.False(rig.isMoveTo);
        Assert.True(Vector3.Distance(rig.CameraTransform.Position, from) < 0.01f, "the camera is back where it flew from");
        Assert.Equal(0f, menu.animTs.LocalPosition.Y, 1);
        // Still a single money line after the whole animation, so the end of the step does not
        // charge again.
        Assert.Single(h.Log.Lines, l => l.StartsWith("money "));
    }

    [Fact]
    public void AStepCutShortByAKillCountsOnceOnTheNextStart()
    {
        var prefs = new MemoryPreferences();
        var (h, _) = OpenMenu(() => Store(500), prefs);
        h.Tap(UpgradePanelPart.Buy(0));
        // After 0.2 s the step is still playing; the second studio below starts on the same
        // preferences as if the game had been killed here.
        h.Seconds(0.2f);

        var again = GameHarness.InStudio(prefs);
        Assert.Equal(2, Level(0));
        Assert.Equal(500 - CsvUtils.GetPrice(0, 1), Money);
        var pair = CsvUtils.GetUpgrade(1)!.station;
        Assert.True(BgManager.Instance!.Bg[(pair[1] - 1) * 20 + pair[0] - 1].ActiveSelf);
        // isShow is shared by the whole process, so a new start has to clear it; left set, it
        // would keep all upgrade buttons blocked.
        Assert.False(UpgradeItem.isShow);
        again.Shell.SetActiveMenu(E_MenuType.UpgradeMenu);
        again.Seconds(0.6f);
        Assert.Equal("LEVEL 2", again.Menu<UpgradeMenu>(E_MenuType.UpgradeMenu).items[0]!.labelLevel!.Text);
    }

    [Fact]
    public void BuyVideoAndBackDoNothingWhileAStepPlays()
    {
        var (h, menu) = OpenMenu(() => Store(1000, (2, 1, 1)));
        h.Tap(UpgradePanelPart.Buy(0));
        h.Seconds(0.5f);
        int money = Money;
        // Cleared so that the check below sees only host calls made while the step plays.
        h.Host!.Calls.Clear();

        // The actions are called directly because the panels have slid away and could not be
        // tapped; the guard has to hold in the actions themselves.
        menu.items[1]!.BuyAction();
        menu.items[2]!.AdAction();
        h.Back();
        menu.BackAction();
        h.Frames(2);
        Assert.Equal(money, Money);
        Assert.Equal(1, Level(1));
        Assert.DoesNotContain("ShowVideoAds", h.Host.Calls);
        Assert.Same(menu, h.Shell.activeMenu);

        h.RunUntil(() => !UpgradeItem.isShow, 400, "the step to end");
        h.Seconds(0.3f);
        // The same Back that was ignored during the step works once it has ended, so the block is
        // lifted and not permanent.
        h.Tap(UpgradeMenuScreen.BackButton);
        h.Seconds(0.5f);
        Assert.IsType<StartMenu>(h.Shell.activeMenu);
    }

    [Fact]
    public void AWatchedVideoPaysTheStepAndTheNextCostsMoneyAgain()
    {
        // Enough money for the station's step, so nothing else is offered for a video afterwards.
        var (h, menu) = OpenMenu(() => Store(CsvUtils.GetPrice(0, 1), (1, 2, 1)));
        h.Tap(UpgradePanelPart.Ad(1));
        Assert.Contains("ShowVideoAds", h.Host!.Calls);
        // Showing the video earns nothing yet; the level rises only when the platform reports it
        // closed.
        Assert.Equal(2, Level(1));

        Platform.Instance!.VideoAdsClosedCallBack("");
        Assert.Equal(3, Level(1));
        Assert.Equal(0, Flag(1));
        // The line goes to the end of the queue, so the others get a video step before it does
        // again.
        Assert.Equal(1, Queue[^1]);
        Assert.Equal(CsvUtils.GetPrice(0, 1), Money);
        foreach (var evt in new[] { FlurryEvent.AdShow, FlurryEvent.AdSuccess })
            foreach (var value in new[] { FlurryEvent.VideoAds1, FlurryEvent.VideoSum })
                Assert.Contains((FlurryTitle.AD, evt, value), h.Host.Events);
        Assert.Contains((FlurryTitle.Upgrade, FlurryEvent.Furniture, "step3"), h.Host.Events);
        // A step paid by a video writes no money line, in keeping with the unchanged amount above.
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("money "));
        h.RunUntil(() => !UpgradeItem.isShow, 400, "the step to end");
        Assert.Equal("LEVEL 3", menu.items[1]!.labelLevel!.Text);
    }

    [Fact]
    public void WithoutAVideoTheVideoButtonOnlySaysSo()
    {
        var (h, _) = OpenMenu(() => Store(0, (1, 2, 1)));
        h.Host!.VideoReady = false;
        h.Tap(UpgradePanelPart.Ad(1));
        Assert.Contains("ToastLong " + UpgradeItem.NoVideoToast, h.Host.Calls);
        Assert.DoesNotContain("ShowVideoAds", h.Host.Calls);
        Assert.False(UpgradeItem.isShow);
        Assert.Equal(2, Level(1));
    }

    [Fact]
    public void TheBuntingChangesWithoutACameraFlight()
    {
        var h = GameHarness.InStudio();
        int row = CsvUtils.csv.KeysOfUpgrade().First(id => CsvUtils.GetUpgrade(id)!.decor is [BgManager.QuietId, 1]);
        Store(10_000, (2, row, 0));
        h.Shell.SetActiveMenu(E_MenuType.UpgradeMenu);
        h.Seconds(0.6f);

        h.Tap(UpgradePanelPart.Buy(2));
        Assert.False(GameCamera.Instance!.isMoveTo);
        Assert.True(BgManager.Instance!.Bg[BgManager.QuietId - 1].ActiveSelf);
        // With no flight there and back, the step is over within 1.1 s.
        h.Seconds(1.1f);
        Assert.False(UpgradeItem.isShow);
    }

    // ---- the menu around the panels ----------------------------------------------------------------

    [Fact]
    public void BuyablePanelsShakeInTurnEveryTwoSecondsAndComeToRest()
    {
        // Station and furniture buyable, decor greyed.
        var (h, menu) = OpenMenu(() => Store(CsvUtils.GetPrice(1, 1)));
        // The money covers exactly the furniture step, so the test only works while the decor step
        // costs more; this fails first if the price table changes.
        Assert.True(CsvUtils.GetPrice(2, 1) > CsvUtils.GetPrice(1, 1));
        bool Turned(int i) => menu.items[i]!.Transform.LocalRotation != Quaternion.Identity;

        var turned = new bool[3];
        var firstTurn = new int[] { -1, -1, -1 };
        // 90 frames are 1.5 s, enough for both shakes but short of the next round. The first frame
        // in which each panel is turned is kept.
        for (int f = 0; f < 90; f++)
        {
            h.Frames(1);
            for (int i = 0; i < 3; i++)
                if (Turned(i) && firstTurn[i] < 0) { turned[i] = true; firstTurn[i] = f; }
        }
        Assert.True(turned[0] && turned[1]);
        Assert.False(turned[2]);
        // 0.3 s at 60 frames a second is 18 frames, with three allowed on either side.
        Assert.InRange(firstTurn[1] - firstTurn[0], 15, 21);   // 0.3 s apart
        Assert.False(Turned(0) || Turned(1));
        h.Seconds(0.4f);
        // 150 frames are 2.5 s, so the next round has to start within that time.
        h.RunUntil(() => Turned(0), 150, "the next shake two seconds later");
    }

    [Fact]
    public void TheMoneyCounterFollowsTheStoreExceptDuringACoinFlight()
    {
        var (h, menu) = OpenMenu(() => Store(40));
        Assert.Equal("40", menu.label!.Text);
        // The store changes behind the open menu, and the counter has to pick it up by itself
        // within 0.6 s.
        Store(700);
        h.Seconds(0.6f);
        Assert.Equal("700", menu.label.Text);
        // While this flag is set the label keeps its old amount even though the store has moved
        // on, so it still shows 700 and not 50.
        h.Shell.stopUpdateMoney = true;
        Store(50);
        h.Seconds(0.6f);
        Assert.Equal("700", menu.label.Text);
    }

    [Fact]
    public void TheSecondHomeScreenDrivesItsPanelsTheSameWay()
    {
        var h = GameHarness.InStudio();
        Store(CsvUtils.GetPrice(0, 1));
        h.Shell.SetActiveMenu(E_MenuType.StartNewMenu);
        h.Seconds(0.6f);
        var menu = h.Menu<StartNewMenu>(E_MenuType.StartNewMenu);
        Assert.True(menu.items[0]!.buttonBuy!.ActiveSelf);
        // The panel has to point back to this menu, since it is this menu's parts that slide away
        // and return in the checks below.
        Assert.Same(menu, menu.items[0]!.newMenu);

        h.Tap(UpgradePanelPart.Buy(0));
        Assert.Equal(2, Level(0));
        h.Seconds(0.6f);
        Assert.Equal(-800f, menu.upgradeTs!.Transform.LocalPosition.Y, 1);
        Assert.Equal(-800f, menu.startObj!.Transform.LocalPosition.Y, 1);
        Assert.False(menu.upgradeButton!.ActiveSelf);
        h.RunUntil(() => !UpgradeItem.isShow, 400, "the step to end");
        h.Seconds(0.6f);
        Assert.Equal(0f, menu.upgradeTs.Transform.LocalPosition.Y, 1);
        Assert.True(menu.upgradeButton.ActiveSelf);
    }
}

public class AutoPlayerUpgradeTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void AfterAnUpgradeLevelThePlayerBuysWhatItCanPayForThenPlaysOn(int seed)
    {
        var h = GameHarness.InStudio(seed: seed);
        // The stored level is the next one to play, so 2 means level 1 was just finished, which
        // leads the player to the upgrades.
        LocalDataManager.SetLocalData(LocalDataType.Level, 2);
        LocalDataManager.SetLocalData(LocalDataType.Money, 480);
        var player = h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>();
        player.levels = 5;

        h.RunUntil(() => h.Shell.activeMenu is UpgradeMenu, 600, "the player to open the upgrades");
        h.RunUntil(() => h.Game.isHaveGame, 3000, "the player to go on to the level");

        // Lines start at level 1, so levels 3, 2 and 1 would mean 2 + 1 + 0 = 3 steps bought.
        int levels = Enumerable.Range(0, 3).Sum(i => UpgradeItem.LevelOf(i) - 1);
        Assert.Equal(player.UpgradeSteps, levels);
        Assert.True(levels >= 2, $"{levels} steps bought with 480");
        // Lines with flag 1 are left out, because their next step is sold for a video and their
        // price says nothing about what the player could still buy.
        int left = LocalDataManager.GetLocalData(LocalDataType.Money, 0);
        // What is left pays for none of the steps still sold for money.
        Assert.All(Enumerable.Range(0, 3).Where(i => UpgradeItem.FlagOf(i) == 0), i => Assert.True(left < UpgradeItem.PriceOf(i)));
        // The second word of each line is the signed amount: "money -120 upgrade total=360" gives
        // -120, negated to 120. The sum must account for all the money missing from 480.
        Assert.Equal(480 - left, h.Log.Lines.Where(l => l.StartsWith("money -")).Sum(l => -int.Parse(l.Split(' ')[1])));
    }

    [Fact]
    public void AfterAPlainLevelThePlayerGoesStraightToTheLevel()
    {
        var h = GameHarness.InStudio();
        // Level 2 was just finished here, after which no upgrades are due, so the money must still
        // be whole when the next level starts.
        LocalDataManager.SetLocalData(LocalDataType.Level, 3);
        LocalDataManager.SetLocalData(LocalDataType.Money, 480);
        h.World.Scenes.Persistent.CreateObject("player").AddComponent<AutoPlayer>().levels = 5;
        h.RunUntil(() => h.Game.isHaveGame, 600, "the level to start");
        Assert.Equal(480, LocalDataManager.GetLocalData(LocalDataType.Money, 0));
    }
}

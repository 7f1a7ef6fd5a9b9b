/*
 * Exercises the shell's start and game menus over real tables, without loading a game scene. Menus
 * builds the shell at a stored level and quality tier; a test that needs the colour strip then
 * adds a PaintManager with Palette, steps a frame and opens the game menu. From there the tests
 * move time with Frames and Seconds and compare labels, positions and active flags. Level, money
 * and ownership are read from the store, so tests set them in the before hook, which runs after
 * the tables load and before the menus exist.
 */
using System.Numerics;
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Animation;
using Atelier.Engine.Resources;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.Presentation;
using Atelier.Tests.Data;
using Atelier.Tests.Harness;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Tests.MenuScreens;

public class MenuTests
{
    /// <summary>The shell over the shipped tables (or <paramref name="tables"/>) at a stored level and a fixed quality.</summary>
    private static GameHarness Menus(int level = 1, Quality quality = Quality.High, Csv? tables = null, Action<GameHarness>? before = null) =>
        GameHarness.WithShell(level, tables, before: h =>
        {
            // Quality is held in static members that outlive a test, so each harness sets them
            // again before the shell is built. The caller's hook runs last and can still override
            // them.
            QualityManager.hasInit = true;
            QualityManager.currentQuality = quality;
            before?.Invoke(h);
        });

    // ---- colour strip ---------------------------------------------------------------------------

    /// <summary>A level of 3 colours and two owned groups: 11 entries, groups closing after entries 2 and 6.</summary>
    private static PaintManager Palette(GameHarness w)
    {
        // The painter lives in the harness's world, so Menus must come first; callers then step
        // one frame before opening the game menu.
        var painter = w.World.CreateObject("Paint").AddComponent<PaintManager>();
        for (int i = 0; i < 11; i++)
        {
            // Red differs for each entry (0.1 for entry 1, 0.2 for entry 2), so comparing a bowl's
            // colour also proves which entry it shows.
            painter.colorList.Add(new Color(i / 10f, 0.5f, 0.2f));
            painter.colorFlag.Add(i == 2 || i == 6);
        }
        painter.groupNum = 2;
        return painter;
    }

    [Fact]
    public void StripLeavesAGapAfterEachGroupAndShowsItsDivider()
    {
        var w = Menus();
        Palette(w);
        w.Frames(1);
        w.Shell.SetActiveMenu(E_MenuType.GameMenu);
        w.Frames(2);
        var strip = w.Menu<GameMenu>(E_MenuType.GameMenu).scrollView!;
        float step = strip.CellSize.X + strip.Spacing;

        // Eleven cells plus one extra gap for each of the two closed groups.
        Assert.Equal(step * 11 + 2 * strip.spSpace, strip.Content!.SizeDelta.X, 3);
        // Pairs of an entry and the groups closed before it. Entry 2 closes a group itself but
        // still sits at 2 steps; entry 3 is the first moved by a gap, and entry 7 by two.
        foreach (var (index, gaps) in new[] { (0, 0), (2, 0), (3, 1), (6, 1), (7, 2), (10, 2) })
        {
            // Scrolling comes first because GetCell may return null, and the cell must exist
            // before it can be measured.
            strip.ScrollToIndex(index);
            var cell = strip.GetCell(index)!;
            Assert.Equal(index.ToString(), cell.Name);
            Assert.Equal(step * index + strip.spSpace * gaps, cell.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
            var item = cell.GetComponent<ColorItem>()!;
            Assert.Equal(index, item._index);
            // The divider belongs to the entry that closes a group, not to the one after the gap.
            Assert.Equal(index == 2 || index == 6, item.right!.ActiveSelf);
        }
    }

    [Fact]
    public void TheWheelOverTheStripScrollsItAndBindsTheBowlsItBringsIn()
    {
        var w = Menus();
        Palette(w);
        w.Frames(1);
        w.Shell.SetActiveMenu(E_MenuType.GameMenu);
        w.Seconds(0.6f);
        var strip = w.Menu<GameMenu>(E_MenuType.GameMenu).scrollView!;
        // Taken once, before any scrolling: the screen point stays put while the bowls move
        // beneath it.
        var overABowl = w.CentreOf(w.Shown("ColorItem_1").GetComponent<RectTransform>()!);

        // A negative notch moves the content left, so three give -3 times the sensitivity, still
        // short of the end. The half second that follows lets the movement settle.
        for (int i = 0; i < 3; i++) w.Wheel(overABowl, -1f);
        w.Seconds(0.5f);
        Assert.Equal(-3 * strip.ScrollSensitivity, strip.Content!.AnchoredPosition.X, 2);

        // Twenty more notches ask for more than the strip has, so the offset must stop at content
        // width minus visible width.
        for (int i = 0; i < 20; i++) w.Wheel(overABowl, -1f);
        w.Seconds(0.5f);
        float end = strip.Content.SizeDelta.X - strip.GetComponent<RectTransform>()!.Rect.Width;
        Assert.Equal(-end, strip.Content.AnchoredPosition.X, 2);         // the last bowl at the right edge, no further
        // Entry 10 started off to the right; its index shows that the cell was bound to the right
        // colour when it came into view.
        Assert.Equal(10, strip.GetCell(10)!.GetComponent<ColorItem>()!._index);
    }

    [Fact]
    public void AColourTappedInTheFirstSecondIsIgnoredThenFillsTheBrushAndRaisesItsBowl()
    {
        var w = Menus();
        var painter = Palette(w);
        w.Frames(1);
        w.Shell.SetActiveMenu(E_MenuType.GameMenu);
        // The menu has been open for about 0.6 s, so the first tap falls inside the ignored second
        // and the colour number stays -1. Another 0.5 s makes about 1.1 s, and the same tap
        // counts.
        w.Seconds(0.6f);

        w.Tap("ColorItem_1");
        Assert.Equal(-1, painter.nowColorNum);

        w.Seconds(0.5f);
        w.Tap("ColorItem_1");
        Assert.Equal(1, painter.nowColorNum);
        w.Seconds(0.2f);
        // The object named ColorItem_1 is the tappable child; the ColorItem component sits on its
        // parent.
        var item = w.Shown("ColorItem_1").Transform.Parent!.GameObject.GetComponent<ColorItem>()!;
        Assert.True(item.select!.ActiveSelf);
        Assert.Equal(ColorItem.RaisedPosition, item.bowl!.Transform.LocalPosition);
        Assert.Equal(painter.colorList[1], item.image!.Color);
    }

    // ---- game menu ------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, new float[] { -125 })]
    [InlineData(2, new float[] { -30, 30 })]
    [InlineData(3, new float[] { -50, 0, 50 })]
    [InlineData(4, new float[] { -75, -25, 25, 75 })]
    [InlineData(5, new float[] { -100, -50, 0, 50, 100 })]
    [InlineData(6, new float[] { -125, -75, -25, 25, 75, 125 })]
    public void OnePointPerColourCentredOnTheRow(int colours, float[] xs)
    {
        // Level n of these tables has n colours.
        var rows = Enumerable.Range(1, 6).Select(n =>
            $"{n},apple,{n},{string.Join("|", Enumerable.Repeat("1$0$0", n))},{string.Join("$", Enumerable.Range(1, n))}").ToArray();
        // For n = 2 the generated row is "2,apple,2,1$0$0|1$0$0,1$2": two colours split by a bar
        // and two numbers split by a dollar sign. The stored level then picks the row with the
        // wanted number of colours.
        var w = Menus(level: colours, tables: TableTexts.Load((Csv.DefaultLevelPath, TableTexts.Table(rows))));
        w.Frames(1);
        w.Shell.SetActiveMenu(E_MenuType.GameMenu);
        var menu = w.Menu<GameMenu>(E_MenuType.GameMenu);

        for (int i = 0; i < 6; i++)
        {
            var point = menu.point[i]!;
            Assert.Equal(i < colours, point.ActiveSelf);
            if (i < colours) Assert.Equal(new Vector3(xs[i], GameMenu.PointY, 0), point.Transform.LocalPosition);
        }
        // White marks show up to and including index 2 however many colours the level has. The
        // earlier ones are at full scale and the one at index 2 is at half.
        menu.UpdatePoint(2);
        Assert.Equal(new[] { true, true, true, false, false, false }, menu.pointWhite.Select(p => p!.ActiveSelf));
        Assert.Equal(1f, menu.pointWhite[1]!.Transform.LocalScale.X);
        Assert.Equal(0.5f, menu.pointWhite[2]!.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(true, new[] { "step2", "step3", "step4", "step5" })]
    [InlineData(false, new string[0])]
    public void DoneButtonSendsTheLessonStepsOnceEach(bool tutorial, string[] steps)
    {
        var w = Menus();
        // The shell alone has no GameManager, and the lesson flag lives on it, so the test adds
        // one.
        var game = w.World.CreateObject("GameManager").AddComponent<GameManager>();
        w.Frames(1);
        game.isTutorial = tutorial;
        var menu = w.Menu<GameMenu>(E_MenuType.GameMenu);
        w.Shell.SetActiveMenu(E_MenuType.GameMenu);

        // Each call is doubled to show that repeating a state sends nothing new. The button is
        // shown, then hidden and shown three times, which makes seven changes, yet the lesson
        // sends only four values and then falls silent.
        menu.ShowDone();
        menu.ShowDone();
        Assert.True(menu.buttonDone!.ActiveSelf);
        for (int i = 0; i < 3; i++)
        {
            menu.HideDone();
            menu.HideDone();
            Assert.False(menu.buttonDone.ActiveSelf);
            menu.ShowDone();
        }

        // Compares the whole sequence, so a missing, repeated or misplaced step fails. Outside the
        // lesson the list must be empty.
        Assert.Equal(steps, w.Host!.EventsTitled("Tutorial").Select(e => e.value));
    }

    /// <summary>
    /// The number shown is the level less the bonus levels before it: level 9 has two behind it and
    /// reads LEVEL 7, level 13 has three and reads LEVEL 10.
    /// </summary>
    [Theory]
    [InlineData(1, "LEVEL 1", false)]
    [InlineData(5, "LEVEL 4", false)]
    [InlineData(8, "BONUS LEVEL", true)]
    [InlineData(9, "LEVEL 7", false)]
    [InlineData(13, "LEVEL 10", false)]
    public void TitlesCountOnlyOrdinaryLevels(int level, string title, bool bonus)
    {
        var w = Menus(level: level);
        w.Frames(1);
        // On a bonus level the shell opens the VIP menu by itself, so there is no start menu title
        // to compare.
        if (!bonus) Assert.Equal(title, w.Menu<StartMenu>(E_MenuType.StartMenu).labelLevel!.Text);
        else Assert.Same(w.Menu<ShellMenu>(E_MenuType.VipMenu), w.Shell.activeMenu);

        w.Shell.SetActiveMenu(E_MenuType.GameMenu);
        var labels = w.Menu<GameMenu>(E_MenuType.GameMenu).labelLevel;
        Assert.All(labels, l => Assert.Equal(title, l!.Text));
        Assert.Equal(bonus ? GameMenu.BonusTitleColor : GameMenu.TitleColor, labels[1]!.Color);
        Assert.Equal(bonus, w.Menu<GameMenu>(E_MenuType.GameMenu).vipObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, -330f, 1f)]
    [InlineData(1440, -340f, 0.93333f)]
    public void DoneButtonMovesUpAndShrinksOnTallScreens(int height, float y, float scale)
    {
        // The screen is resized in the hook, so the shell is built at the final height.
        var w = Menus(before: m => m.World.Screen.Resize(720, height));
        w.Frames(2);
        // The offset and scale are applied to the button's parent, so that is the object measured.
        var holder = w.Menu<GameMenu>(E_MenuType.GameMenu).buttonDone!.Transform.Parent!;
        Assert.Equal(y, holder.LocalPosition.Y, 3);
        Assert.Equal(scale, holder.LocalScale.X, 4);
    }

    // ---- progress bar ---------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 0, 25, "Forest")]
    [InlineData(3, 50, 75, "Forest")]
    [InlineData(4, 75, 75, "Forest")]
    [InlineData(5, 75, 100, "Forest")]
    [InlineData(6, 0, 20, "Ocean")]
    [InlineData(9, 40, 60, "Ocean")]
    [InlineData(11, 80, 100, "Ocean")]
    public void ProgressCountsTheOrdinaryLevelsOfTheStretch(int level, int before, int after, string group)
    {
        // Each ordinary level is worth an equal share of its stretch. Levels 1 to 5 hold four, so
        // 25% each, and bonus level 4 stays at 75. Levels 6 to 11 hold five, so 20% each: level 9
        // has 6 and 7 behind it and goes from 40 to 60.
        Assert.Equal(before, ProgressItem.GetPercent(level));
        Assert.Equal(after, ProgressItem.GetPercentAfter(level));
        // A bonus level opens the VIP menu instead of the start menu, so only its percentages are
        // checked.
        if (HelpUtil.IsVipLevel(level)) return;

        var w = Menus(level: level);
        w.Frames(1);
        var item = w.Menu<StartMenu>(E_MenuType.StartMenu).progressItem!;
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal(before + "%", item.labelProgress!.Text);
        Assert.Equal(before / 100f, item.slider!.Value, 4);
        // At zero the fill object is switched off entirely, not just drawn with no width.
        Assert.Equal(before != 0, item.slider.FillRect!.GameObject.ActiveSelf);
        Assert.Equal(group, item.labelName!.Text);
    }

    [Fact]
    public void NoProgressBarPastTheLastStretch()
    {
        // The last stretch of the shipped tables ends at level 76.
        var w = Menus(level: 77);
        w.Frames(1);
        // Pins the number this test rests on: if the shipped tables gain a stretch, this line
        // fails and the level above must move past the new end.
        Assert.Equal(76, CsvUtils.GetMaxLevel());
        Assert.False(w.Menu<StartMenu>(E_MenuType.StartMenu).progressItem!.GameObject.ActiveSelf);
    }

    [Fact]
    public void FinishingAStretchFillsTheBarAndRepeatsTheRewardAnimation()
    {
        // Level 5 ends the first stretch, so the bar runs from 75% to 100%.
        var w = Menus(level: 5);
        w.Frames(1);
        var item = w.Menu<StartMenu>(E_MenuType.StartMenu).progressItem!;
        item.Show(5);
        w.Seconds(0.5f);
        // Half a second in, the bar must be on its way between 0.75 and 1, which rules out a jump
        // to the end.
        Assert.InRange(item.slider!.Value, 0.80f, 0.95f);

        w.Seconds(0.6f);
        Assert.Equal("100%", item.labelProgress!.Text);
        Assert.True(item.fxObj!.ActiveSelf);
        var animator = item.imageObj!.GetComponent<Animator>()!;
        Assert.True(animator.IsInState(ProgressItem.RewardAnimation));
        // A normalized time above 1 means the clip has played through once. About 0.6 s later it
        // is below 1 again, which can only come from a restart.
        w.Seconds(1.5f);
        Assert.True(animator.NormalizedTime > 1f);
        w.Seconds(0.6f);
        Assert.True(animator.NormalizedTime < 1f, "played again two seconds later");
    }

    // ---- start menu -----------------------------------------------------------------------------

    [Theory]
    [InlineData(Quality.Low, 1.5f, false)]
    [InlineData(Quality.Worst, 2.2f, true)]
    [InlineData(Quality.Medium, 0.8f, false)]
    [InlineData(Quality.High, 1.5f, true)]
    public void StartWaitsOutTheFirstEntryLockOfTheTier(Quality quality, float after, bool starts)
    {
        // Without this mark the like question would open at level 3 after half a second, and its
        // dialog could get in the way of the taps.
        var w = Menus(level: 3, quality: quality, before: _ => LocalDataManager.SetRate());   // the like question was asked
        // The rows bound the lock rather than measure it: it outlasts 0.8 s on Medium and 1.5 s on
        // Low, and is over by 1.5 s on High and 2.2 s on Worst.
        w.Frames(1).Seconds(after);
        w.Tap("StartButton");
        Assert.Equal(starts, w.Shell.activeMenu is GameMenu);

        // The lock is set once per run: back home, Start works at once.
        w.Shell.SetActiveMenu(E_MenuType.StartMenu);
        w.Seconds(0.5f);
        w.Tap("StartButton");
        Assert.IsType<GameMenu>(w.Shell.activeMenu);
    }

    /// <summary>
    /// 599 and 600 sit on either side of the unlock price. The last row has plenty of money but
    /// owns every sticker and bottle, so the dot stays off.
    /// </summary>
    [Theory]
    [InlineData(599, false, false)]
    [InlineData(600, false, true)]
    [InlineData(100000, true, false)]
    public void ShopRedPointNeedsTheUnlockPriceAndSomethingLeftToBuy(int money, bool allOwned, bool shown)
    {
        var w = Menus(before: _ =>
        {
            LocalDataManager.SetLocalData(LocalDataType.Money, money);
            if (allOwned)
                foreach (var id in CsvUtils.GetStickerKey().Concat(CsvUtils.GetBottleKey()))
                    LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.ItemFlag, id), 1);
        });
        w.Frames(1);
        Assert.Equal(shown, w.Menu<StartMenu>(E_MenuType.StartMenu).shopRedPoint!.ActiveSelf);
    }

    /// <summary>
    /// 99 and 100 sit on either side of the first step's price. The other two rows have ample
    /// money: one has the video flag set, the other a scene level of 99, and neither may light the
    /// dot.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 1, false)]
    [InlineData(100, 0, 1, true)]
    [InlineData(100000, 1, 1, false)]
    [InlineData(100000, 0, 99, false)]
    public void UpgradeRedPointOnlyForAffordableStepsSoldForMoney(int money, int videoFlag, int sceneLevel, bool shown)
    {
        var w = Menus(before: _ =>
        {
            LocalDataManager.SetLocalData(LocalDataType.Money, money);
            // The three upgrades are set alike, because a single affordable one would light the
            // dot and hide what the row tests.
            for (int i = 0; i < 3; i++)
            {
                LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.UpgradeFlag, i), videoFlag);
                LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.SceneLevel, i), sceneLevel);
            }
        });
        w.Frames(1);
        Assert.Equal(shown, w.Menu<StartMenu>(E_MenuType.StartMenu).upgradeRedPoint!.ActiveSelf);
    }

    [Fact]
    public void TheLikeQuestionComesHalfASecondAfterReachingLevelThreeOnlyOnce()
    {
        // Registers a bare dialog under the path the menu loads, enough to be opened and counted.
        var w = Menus(level: 3, before: m => m.World.Resources.Register("UI/Dialog/DialogLikeGame",
            () => new ObjectTemplate("DialogLikeGame", root => { root.AddComponent<RectTransform>(); root.AddComponent<UIDialog>(); })));
        // Matches by prefix, so an instance whose name gains a suffix still counts.
        int Questions() => w.Shell.popupsRoot!.Transform.Children.Count(c => c.Name.StartsWith("DialogLikeGame"));
        w.Frames(1);
        w.Seconds(0.4f);
        Assert.Equal(0, Questions());
        Assert.False(LocalDataManager.IsHaveRate());          // not asked yet
        w.Seconds(0.2f);
        Assert.Equal(1, Questions());
        Assert.True(LocalDataManager.IsHaveRate());

        // Leaving the start menu and returning would ask again if the stored mark were not
        // respected; the count must stay at one.
        w.Shell.SetActiveMenu(E_MenuType.GameMenu);
        w.Shell.SetActiveMenu(E_MenuType.StartMenu);
        w.Seconds(1f);
        Assert.Equal(1, Questions());
    }

    /// <summary>
    /// The question is marked as asked only once its dialog has opened, so a failed load costs the
    /// player nothing but a delay.
    /// </summary>
    [Fact]
    public void ALikeQuestionThatCannotOpenIsNotStoredAsAsked()
    {
        var w = Menus(level: 3, before: m => m.World.Resources.Register("UI/Dialog/DialogLikeGame", () => null));   // no template
        w.Seconds(1f);
        Assert.False(LocalDataManager.IsHaveRate());

        // Registering the same path again puts a working template in place of the one that gave
        // null.
        w.World.Resources.Register("UI/Dialog/DialogLikeGame",
            () => new ObjectTemplate("DialogLikeGame", root => { root.AddComponent<RectTransform>(); root.AddComponent<UIDialog>(); }));
        // The question is tried on entering the start menu, so the test has to leave it and come
        // back.
        w.Shell.SetActiveMenu(E_MenuType.GameMenu);
        w.Shell.SetActiveMenu(E_MenuType.StartMenu);
        w.Seconds(1f);                                         // asked on the next visit instead
        Assert.Equal(1, w.Shell.popupsRoot!.Transform.Children.Count(c => c.Name.StartsWith("DialogLikeGame")));
        Assert.True(LocalDataManager.IsHaveRate());
    }
}

/*
 * Checks the queries that CsvUtils answers from its static tables: progress stretches, scenery
 * flags, prices, shop slots, first-run grants and levels past the end of the table. The
 * constructor resets the game's statics and binds an empty store before every test, then the test
 * calls CsvUtils.Load, and after that it may query. Grants and level choices go on into
 * LocalDataManager, so their effects are read from the store and from the events recorded by the
 * host.
 */
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Data;

public class CsvUtilsTests
{
    private readonly MemoryPreferences store = new();
    private readonly RecordingHost analytics;

    public CsvUtilsTests()
    {
        analytics = AnalyticsHost.Connect(store);
    }

    /// <summary>
    /// Replaces the unlock table alone; a row holds the last level of a stretch and its reward.
    /// </summary>
    private static void LoadWithStretches(params string[] unlockRows) =>
        CsvUtils.Load(TableTexts.Load((Csv.UnlockLevelPath, TableTexts.Table(unlockRows))));

    /// <summary>
    /// A stretch runs from the level after one row's end to the next row's end. Level 6 lies in 6
    /// to 12: the maximum is 12, the real length 12 - 5 = 7, and the progress length 5, as the VIP
    /// levels 8 and 12 don't count. Level 21 lies past the last row and gets the fallbacks -1, 10,
    /// 10 and -1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5, 4, 2)]
    [InlineData(5, 5, 5, 4, 2)]
    [InlineData(6, 12, 7, 5, 1)]
    [InlineData(12, 12, 7, 5, 1)]
    [InlineData(13, 20, 8, 6, 2)]
    [InlineData(21, -1, 10, 10, -1)]
    public void StretchQueries(int num, int max, int realProgress, int progress, int reward)
    {
        LoadWithStretches("5,2", "12,1", "20,2");

        Assert.Equal(max, CsvUtils.GetProgressMax(num));
        Assert.Equal(realProgress, CsvUtils.GetRealProgress(num));
        Assert.Equal(progress, CsvUtils.GetProgress(num));
        Assert.Equal(reward, CsvUtils.GetIndexByLevel(num));
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    [InlineData(20, true)]
    [InlineData(0, false)]
    public void ProgressLevelsAreTheStretchEnds(int level, bool expected)
    {
        LoadWithStretches("5,2", "12,1", "20,2");

        Assert.Equal(expected, CsvUtils.IsProgressLevel(level));
        Assert.Equal(20, CsvUtils.GetMaxLevel());
    }

    [Fact]
    public void UpgradeStepsMarkTheSceneryTheyBringIn()
    {
        CsvUtils.Load(TableTexts.Load((Csv.UpgradePath, TableTexts.Table(
            "1,3$1,0,5$2,10,10,10",
            "2,20$3,none,1$1,20,20,20"))));

        // A pair a$b becomes the flag (a - 1) + 20 * (b - 1): 3$1 gives 2, 5$2 gives 24, 20$3
        // gives 59 and 1$1 gives 0. The entries "0" and "none" are no pairs and add nothing. Flag
        // 4 would need 5$1, which no row has.
        Assert.Equal(new[] { 0, 2, 24, 59 }, CsvUtils.sceneHash.Order());
        Assert.True(CsvUtils.IsSceneFlag(24));
        Assert.False(CsvUtils.IsSceneFlag(4));
    }

    /// <summary>
    /// The line picks one of the three prices in the level's row. A line outside 0 to 2, or a level
    /// without a row such as 3, costs 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100)]
    [InlineData(1, 1, 200)]
    [InlineData(2, 1, 300)]
    [InlineData(3, 1, 0)]
    [InlineData(-1, 1, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 3, 0)]
    public void PricesComeFromTheRowOfTheLevel(int line, int level, int price)
    {
        CsvUtils.Load(TableTexts.Load());

        Assert.Equal(price, CsvUtils.GetPrice(line, level));
    }

    [Fact]
    public void ShopSlotsMapPageAndPlaceToIds()
    {
        // The columns are id, page and place, and the rows are out of shop order, so a lookup by
        // row position would return the wrong id.
        CsvUtils.Load(TableTexts.Load(
            (Csv.BottlePath, TableTexts.Table("200,2,1", "201,1,1", "202,1,2"))));

        Assert.Equal(201, CsvUtils.GetBottleId(1, 1));
        Assert.Equal(202, CsvUtils.GetBottleId(1, 2));
        Assert.Equal(200, CsvUtils.GetBottleId(2, 1));
        Assert.Equal(101, CsvUtils.GetStickerId(1, 2));
        Assert.Equal(2, CsvUtils.GetColorId(1, 2));
        Assert.Equal(new[] { 200, 201, 202 }, CsvUtils.GetBottleKey());
        // A slot that no row fills throws rather than answering with a default id, so callers must
        // ask for existing slots.
        Assert.Throws<InvalidOperationException>(() => CsvUtils.GetBottleId(3, 1));
    }

    [Fact]
    public void FirstRunGrantsTheFirstSlotOfEachTable()
    {
        // The first slot is page 1, place 1, wherever its row stands: bottle 201 and colour group
        // 9 here, though 200 and 7 come first in the text.
        CsvUtils.Load(TableTexts.Load(
            (Csv.BottlePath, TableTexts.Table("200,1,2", "201,1,1", "202,2,1")),
            (Csv.ColorGroupPath, TableTexts.Table("7,1,2,0$0$0,A", "9,1,1,0$0$0,B"))));

        CsvUtils.InitFirst();

        Assert.True(LocalDataManager.IsHaveItem(100));
        Assert.False(LocalDataManager.IsHaveItem(101));
        Assert.True(LocalDataManager.IsHaveItem(201));
        Assert.False(LocalDataManager.IsHaveItem(200));
        Assert.True(LocalDataManager.IsHaveItem(9));
        Assert.False(LocalDataManager.IsHaveItem(7));
        Assert.Equal(201, LocalDataManager.GetLocalData(LocalDataType.BottleId, 0));
        Assert.Equal(100, LocalDataManager.GetLocalData(LocalDataType.StickerId, 0));
        // The bottle and sticker grants leave no event behind, while the colour group grant
        // reports its id.
        Assert.Equal(new[] { ("Shop", "ColorGroup", "9") }, analytics.Events);
    }

    [Fact]
    public void FirstRunSkipsATableWithoutAFirstSlot()
    {
        // Neither row is page 1, place 1, so no sticker is granted or put in use, yet the bottles
        // are still handled.
        CsvUtils.Load(TableTexts.Load((Csv.StickersPath, TableTexts.Table("100,1,2", "101,2,1"))));

        CsvUtils.InitFirst();

        Assert.False(store.HasKey("ItemFlag100"));
        Assert.False(store.HasKey("ItemFlag101"));
        Assert.False(store.HasKey("StickerId"));
        Assert.True(LocalDataManager.IsHaveItem(200));
    }

    [Fact]
    public void LevelsBeyondTheTableKeepTheirPictureUntilTheNextOne()
    {
        var rows = Enumerable.Range(1, 76).Select(i => $"{i},pic{i},2,0$0$0,1$2").ToArray();
        CsvUtils.Load(TableTexts.Load((Csv.DefaultLevelPath, TableTexts.Table(rows))));
        var world = new World(new WorldOptions { Seed = 11, Preferences = store });
        // A level past the table gets its picture through GameManager.Instance, so that must be
        // set before the first query.
        GameManager.Instance = world.CreateObject("GameManager").AddComponent<GameManager>();

        var first = CsvUtils.GetLevel(77)!;
        var again = CsvUtils.GetLevel(77)!;

        Assert.InRange(first.id, 1, 76);
        Assert.Same(first, again);
        Assert.Equal(new[] { first.id }, LocalDataManager.GetIntArray(LocalDataType.LevelArry));
        Assert.Equal("pic5", CsvUtils.GetLevel(5)!.name);
        Assert.Equal(76, CsvUtils.GetLevel(76)!.id);
        // Levels 5 and 76 are in the table and are read straight from it, so the list of choices
        // has not grown.
        Assert.Single(LocalDataManager.GetIntArray(LocalDataType.LevelArry));
    }

    [Fact]
    public void AFailedLoadKeepsTheTablesLoadedBefore()
    {
        CsvUtils.Load(TableTexts.Load());
        // Two stickers claim page 1, place 1. The text itself parses, so the exception comes from
        // CsvUtils.Load, which must not have replaced any table by then.
        var broken = TableTexts.Load((Csv.StickersPath, TableTexts.Table("100,1,1", "101,1,1")));

        Assert.Throws<TableFormatException>(() => CsvUtils.Load(broken));

        Assert.Equal(new[] { 100, 101 }, CsvUtils.GetStickerKey());
        Assert.Equal(new[] { 200, 201 }, CsvUtils.GetBottleKey());
    }
}

/*
 * Checks the shipped CSV files both as raw text and as loaded records. For each test case the
 * constructor builds a Csv over the Resources folder beside the test binaries and passes it to
 * CsvUtils.Load. The tests then read records from csv and derived lookups, such as levelList and
 * levelMap, from the static CsvUtils. Editing a table so that it breaks a numbering, a shop page,
 * a price line or a room step makes a test here fail.
 */
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Content.Room;
using Atelier.Data;
using Atelier.Engine.Resources;
using Atelier.Engine.Storage;

namespace Atelier.Tests.Data;

/// <summary>Lints the tables the game ships: everything the game relies on them to hold.</summary>
public class ShippedTablesTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Resources");
    private static readonly string[] Tables =
        [Csv.BottlePath, Csv.ColorGroupPath, Csv.GlobalPath, Csv.DefaultLevelPath, Csv.StickersPath, Csv.UnlockLevelPath, Csv.UpgradePath];

    /// <summary>
    /// Assigned anew for each test case, because xUnit constructs the class once per case.
    /// </summary>
    private readonly Csv csv;

    public ShippedTablesTests()
    {
        AnalyticsHost.Connect(new MemoryPreferences());
        var resources = new ResourceRegistry(Root);
        // A resource that isn't found yields null here, which Csv reports as a missing table.
        csv = new Csv(path => resources.Load<TextAsset>(path)?.Text);
        CsvUtils.Load(csv);
    }

    [Theory]
    [MemberData(nameof(TablePaths))]
    public void FilesUseCarriageReturnLineFeedRowsAfterThreeHeaders(string path)
    {
        var text = File.ReadAllText(Path.Combine(Root, path + ".csv"));

        var rows = text.Split("\r\n");
        // After splitting at CR LF, a CR or LF left inside a row betrays a line end of another
        // kind.
        Assert.DoesNotContain(rows, row => row.Contains('\r') || row.Contains('\n'));
        // The last piece is empty only if the file ends with CR LF; the record count below leaves
        // it out for that reason.
        Assert.Equal("", rows[^1]);
        Assert.True(rows.Length - 1 > Csv.HeaderRows, $"{path} holds no records");
        Assert.All(rows[..^1], row => Assert.False(string.IsNullOrWhiteSpace(row)));
    }

    public static TheoryData<string> TablePaths() => new(Tables);

    /// <summary>
    /// Eighteen ids fill three shop pages of six. Adding bottles means adding six at a time and
    /// widening this range.
    /// </summary>
    [Fact]
    public void BottlesAre200To217OnFullPages()
    {
        Assert.Equal(Enumerable.Range(200, 18), csv.KeysOfBottle());
        AssertFullPages(csv._Bottle.Values.Select(b => (b.shopTag, b.shopTagSort)), CsvUtils.GetBottleId);
    }

    [Fact]
    public void StickersStartAt100OnFullPages()
    {
        Assert.Equal(Enumerable.Range(100, 18), csv.KeysOfStickers());
        AssertFullPages(csv._Stickers.Values.Select(s => (s.shopTag, s.shopTagSort)), CsvUtils.GetStickerId);
    }

    [Fact]
    public void ColourGroupsHaveFourColoursAndANameOnFullPages()
    {
        Assert.True(csv._ColorGroup.Count >= 12);
        Assert.All(csv._ColorGroup.Values, g =>
        {
            // Bottles use ids from 200 and stickers from 100, and LocalDataManager.IsHaveItem is
            // asked by id alone, with no item kind. A colour group numbered 205 would be mistaken
            // for a bottle.
            Assert.False(g.id is >= 100 and < 300, $"colour group id {g.id} lies in the item ranges");
            Assert.False(string.IsNullOrWhiteSpace(g.colorName));
            Assert.True(g.shopColor.Length >= 4, $"colour group {g.id} has {g.shopColor.Length} colours");
            AssertColours(g.shopColor, $"colour group {g.id}");
        });
        Assert.Equal(csv._ColorGroup.Count, csv._ColorGroup.Values.Select(g => g.colorName).Distinct().Count());
        AssertFullPages(csv._ColorGroup.Values.Select(g => (g.shopTag, g.shopTagSort)), CsvUtils.GetColorId);
    }

    [Fact]
    public void TheLevelTableHoldsLevels1To76WithUniquePictureNames()
    {
        Assert.Equal(Enumerable.Range(1, 76), csv.KeysOfLevel());
        var names = csv._Level.Values.Select(l => l.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^[a-z][a-z0-9_]*$", n));
    }

    /// <summary>
    /// The paint order must be a permutation of 1 to colorNum: with three colours, 2, 3, 1 passes
    /// while 1, 1, 3 fails. The best palette has seven entries whatever colorNum is.
    /// </summary>
    [Fact]
    public void EveryLevelPaintsItsRegionsOnceEach()
    {
        Assert.All(csv._Level.Values, level =>
        {
            Assert.InRange(level.colorNum, 1, 6);
            Assert.Equal(Enumerable.Range(1, level.colorNum), level.colorOrder.Order());
            Assert.Equal(7, level.colorBest.Length);
            AssertColours(level.colorBest, $"level {level.id}");
        });
    }

    [Fact]
    public void PicturesGetMoreColoursAsTheGameGoesOn()
    {
        var counts = csv.KeysOfLevel().Select(id => csv._Level[id].colorNum).ToArray();

        Assert.All(counts[..3], n => Assert.True(n <= 3));
        Assert.All(counts[^10..], n => Assert.True(n >= 5));
        // The 76 levels fall into chunks of 26, 26 and 24, and the average colour count must rise
        // from each to the next. Single levels may still dip.
        var thirds = counts.Chunk(26).Select(c => c.Average()).ToArray();
        Assert.True(thirds[0] < thirds[1] && thirds[1] < thirds[2], string.Join(" < ", thirds));
    }

    [Fact]
    public void ProgressStretchesRiseInStepsOfFiveToTenUpTo76()
    {
        var ends = CsvUtils.levelList;
        // Counting from 0 makes the first stretch obey the same limits: ends at 5, 12 and 20 would
        // give steps of 5, 7 and 8.
        var previous = 0;
        foreach (var end in ends)
        {
            Assert.InRange(end - previous, 5, 10);
            previous = end;
        }
        Assert.InRange(CsvUtils.GetMaxLevel(), 70, 76);
    }

    [Fact]
    public void StretchRewardsAreColourGroupsNotGivenAtTheStart()
    {
        // Sets up the first-start grants that the ownership checks below depend on.
        CsvUtils.InitFirst();

        // levelMap is keyed by the level that ends a stretch and gives the id of the colour group
        // won there.
        var rewards = CsvUtils.levelList.Select(l => CsvUtils.levelMap[l]).ToList();
        Assert.Equal(rewards.Count, rewards.Distinct().Count());
        Assert.All(rewards, id =>
        {
            Assert.NotNull(csv.GetColorGroup(id));
            Assert.False(LocalDataManager.IsHaveItem(id), $"colour group {id} is already granted at the first start");
        });
        // Exactly one item of each kind is owned at the start; none or two would both fail.
        Assert.Single(CsvUtils.GetColorKey(), LocalDataManager.IsHaveItem);
        Assert.Single(CsvUtils.GetBottleKey(), LocalDataManager.IsHaveItem);
        Assert.Single(CsvUtils.GetStickerKey(), LocalDataManager.IsHaveItem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachUpgradeLineRisesInPriceAndEndsComplete(int line)
    {
        Assert.Equal(Enumerable.Range(1, csv._Upgrade.Count), csv.KeysOfUpgrade());
        var steps = csv.KeysOfUpgrade().Select(id => (pair: Pair(csv._Upgrade[id], line), price: CsvUtils.GetPrice(line, id))).ToList();

        // A price of 0 marks the end of a line. FindIndex gives -1 when no such row exists and 0
        // when the line has no paid step, so one comparison rejects both.
        var complete = steps.FindIndex(s => s.price == 0);
        Assert.True(complete > 0, $"line {line} has no steps or never ends");
        // Compares paid steps only, and strictly: 100, 200, 300 passes, while 100, 100 fails.
        for (var i = 1; i < complete; i++)
        {
            Assert.True(steps[i].price > steps[i - 1].price, $"line {line} price falls at level {i + 1}");
        }
        // Lines share the rows of one table, so a line that ends early is padded with price 0 and
        // the single-element pair 0.
        Assert.All(steps[complete..], s =>
        {
            Assert.Equal(0, s.price);
            Assert.Equal(new[] { 0 }, s.pair);
        });
    }

    [Fact]
    public void UpgradeStepsBringInRoomObjectsVersionByVersion()
    {
        // owner records which line first used a slot; shown holds the version each slot has
        // reached so far.
        var owner = new Dictionary<int, int>();
        var shown = new Dictionary<int, int>();
        for (var line = 0; line < 3; line++)
        {
            foreach (var id in csv.KeysOfUpgrade())
            {
                var pair = Pair(csv._Upgrade[id], line);
                if (pair is [0]) continue;
                Assert.Equal(2, pair.Length);
                var (obj, version) = (pair[0], pair[1]);
                Assert.InRange(obj, 1, RoomFurnishings.Slots);
                Assert.InRange(version, 1, RoomFurnishings.Versions);
                // The first step naming a slot claims it for its line. Any later step must come
                // from that line, so a slot shared by two lines fails.
                Assert.Equal(line, owner.TryAdd(obj, line) ? line : owner[obj]);
                // A slot either starts furnished (version 1) or is brought in by its first step.
                var current = shown.GetValueOrDefault(obj, version == 1 ? 0 : 1);
                // Versions may not skip or repeat. A slot first seen at version 2 counts as
                // standing at 1 and passes; one first seen at version 3 also counts as 1 and
                // fails, since 2 was expected.
                Assert.Equal(current + 1, version);
                shown[obj] = version;
            }
        }
        // Every furnishing of the studio is part of some line, and every slot a line buys reaches its richest version.
        Assert.Equal(Enumerable.Range(1, RoomFurnishings.Slots), owner.Keys.Order());
        Assert.All(shown, kv => Assert.Equal(RoomFurnishings.Versions, kv.Value));
    }

    [Fact]
    public void TheGlobalTableHoldsItsStartMarks()
    {
        Assert.NotEmpty(csv.KeysOfGlobal());
        Assert.All(csv._Global.Values, g => Assert.NotEmpty(g.part_start));
    }

    private static int[] Pair(Upgrade row, int line) => line switch
    {
        0 => row.station,
        1 => row.furniture,
        _ => row.decor,
    };

    /// <summary>
    /// Requires the slots to cover pages from 1 upward with places 1 to 6 on each, in any row
    /// order. Eighteen slots must be exactly pages 1 to 3; comparing sorted lists exposes gaps and
    /// duplicates alike. An empty list would pass, so the callers check their counts first.
    /// </summary>
    private static void AssertFullPages(IEnumerable<(int page, int place)> slots, Func<int, int, int> idAt)
    {
        var list = slots.ToList();
        Assert.Equal(0, list.Count % 6);
        var expected = Enumerable.Range(1, list.Count / 6).SelectMany(p => Enumerable.Range(1, 6).Select(s => (p, s)));
        Assert.Equal(expected.Order(), list.Order());
        foreach (var (page, place) in expected)
        {
            // The result is ignored: the call is there to fail the test if the lookup throws for a
            // slot that should be filled.
            idAt(page, place);
        }
    }

    /// <summary>
    /// Each colour needs exactly three components from 0 to 1; owner only labels the failure
    /// message.
    /// </summary>
    private static void AssertColours(float[][] colours, string owner) =>
        Assert.All(colours, c =>
        {
            Assert.True(c.Length == 3, $"{owner}: a colour has {c.Length} components");
            Assert.All(c, v => Assert.InRange(v, 0f, 1f));
        });
}

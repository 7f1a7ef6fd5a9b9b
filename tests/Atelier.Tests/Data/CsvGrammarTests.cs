/*
 * Feeds small table texts to Csv and checks how rows, headers, fields and keys come out as
 * records. TableTexts.Load builds a Csv from a minimal set of tables in which the given path and
 * text pairs replace their counterparts, so a test spells out just the table it is about. Results
 * are then read back through the KeysOf methods, which list ids, and the Get methods, which look
 * up one record.
 */
using _Scripts.CsvData;

namespace Atelier.Tests.Data;

public class CsvGrammarTests
{
    /// <summary>
    /// The cases cover CR with LF, CR alone with no break after the last row, and trailing blank
    /// lines, which must not turn into a third record.
    /// </summary>
    [Theory]
    [InlineData("h1\r\nh2\r\nh3\r\n200,1,1\r\n201,1,2\r\n", new[] { 200, 201 })]
    [InlineData("h1\rh2\rh3\r200,1,1\r201,1,2", new[] { 200, 201 })]
    [InlineData("h1\r\nh2\r\nh3\r\n200,1,1\r\n201,1,2\r\n\r\n  \t", new[] { 200, 201 })]
    public void RowsAreCutAtCarriageReturnsAfterThreeHeaders(string bottleText, int[] ids)
    {
        var csv = TableTexts.Load((Csv.BottlePath, bottleText));

        Assert.Equal(ids, csv.KeysOfBottle());
    }

    [Theory]
    [InlineData("h1\r\nh2\r\nh3\r\n")]
    [InlineData("")]
    public void TheGlobalTableMayHoldNoRecords(string globalText)
    {
        var csv = TableTexts.Load((Csv.GlobalPath, globalText));

        Assert.Empty(csv.KeysOfGlobal());
        Assert.Equal(new[] { 200, 201 }, csv.KeysOfBottle());
    }

    [Fact]
    public void HeaderRowsAreNotRead()
    {
        // The second row looks like data and the third could not be parsed as numbers; both are
        // passed over because the first three rows are skipped by position, not by content.
        var csv = TableTexts.Load((Csv.BottlePath, "id,shopTag\r\n1,2,3,4,5\r\nnot,a,number\r\n200,1,1"));

        Assert.Equal(new[] { 200 }, csv.KeysOfBottle());
    }

    [Fact]
    public void EveryTableIsReadIntoItsRecords()
    {
        var csv = TableTexts.Load();

        var group = csv.GetColorGroup(1)!;
        Assert.Equal((1, 1), (group.shopTag, group.shopTagSort));
        Assert.Equal(new[] { 0.9f, 0.2f, 0.1f }, group.shopColor[0]);
        Assert.Equal(new[] { 0.1f, 0.5f, 0.8f }, group.shopColor[1]);

        var level = csv.GetLevel(1)!;
        Assert.Equal(("apple", 2), (level.name, level.colorNum));
        Assert.Equal(new[] { 1, 2 }, level.colorOrder);
        Assert.Equal(2, level.colorBest.Length);

        var upgrade = csv.GetUpgrade(1)!;
        Assert.Equal(new[] { 3, 1 }, upgrade.station);
        // A field without a $ still becomes a list, here with the one element 0.
        Assert.Equal(new[] { 0 }, upgrade.furniture);
        Assert.Equal(new[] { 5, 2 }, upgrade.decor);
        Assert.Equal((100, 200, 300), (upgrade.priceOne, upgrade.priceTwo, upgrade.priceThree));

        Assert.Equal(1, csv.GetUnlockLevel(12)!.reward);
        Assert.Equal(101, csv.GetStickers(101)!.id);

        var globalKey = Assert.Single(csv.KeysOfGlobal());
        Assert.Equal(new[] { 1, 5, 10 }, csv.GetGlobal(globalKey)!.part_start);
        // The key is matched by identity, not by content: a new collection with the same numbers
        // as part_start finds nothing, so callers have to pass the key object that KeysOfGlobal
        // handed out.
        Assert.Null(csv.GetGlobal([1, 5, 10]));
    }

    [Fact]
    public void AbsentKeysAnswerNull()
    {
        var csv = TableTexts.Load();

        Assert.Null(csv.GetBottle(299));
        Assert.Null(csv.GetColorGroup(3));
        Assert.Null(csv.GetLevel(0));
        Assert.Null(csv.GetStickers(102));
        Assert.Null(csv.GetUnlockLevel(6));
        Assert.Null(csv.GetUpgrade(3));
    }

    [Fact]
    public void NamesKeepTheirBlanks()
    {
        // The name has a leading, a doubled and a trailing blank, so trimming or collapsing
        // anywhere in the reader would show.
        var csv = TableTexts.Load((Csv.ColorGroupPath, TableTexts.Table("7,1,1,0$0$0, Deep  Sea ", "8,1,2,0$0$0,Last")));

        Assert.Equal(" Deep  Sea ", csv.GetColorGroup(7)!.colorName);
    }

    [Fact]
    public void FieldsBeyondTheRecordAreIgnored()
    {
        // Three surplus fields follow, one of them empty; none may shift or fail the record.
        var csv = TableTexts.Load((Csv.BottlePath, TableTexts.Table("200,1,1,spare,,x")));

        Assert.Equal(1, csv.GetBottle(200)!.shopTagSort);
    }

    [Fact]
    public void KeysComeOutInRowOrderNotSorted()
    {
        // The ids are out of order in three tables, so a sort inside the key lists would change
        // the results below.
        var csv = TableTexts.Load(
            (Csv.BottlePath, TableTexts.Table("205,1,1", "200,1,2", "203,1,3")),
            (Csv.UnlockLevelPath, TableTexts.Table("20,1", "5,2", "12,1")),
            (Csv.DefaultLevelPath, TableTexts.Table("3,c,1,0$0$0,1", "1,a,1,0$0$0,1", "2,b,1,0$0$0,1")));

        Assert.Equal(new[] { 205, 200, 203 }, csv.KeysOfBottle());
        Assert.Equal(new[] { 20, 5, 12 }, csv.KeysOfUnlockLevel());
        Assert.Equal(new[] { 3, 1, 2 }, csv.KeysOfLevel());
    }

    [Fact]
    public void TheLevelTableComesFromTheGivenPath()
    {
        var texts = TableTexts.Minimal();
        texts["data/Level"] = TableTexts.Table("1,old_apple,2,0$0$0,1$2");
        var asked = new List<string>();

        // The reader notes each path it is asked for and answers null for a missing one. The list
        // checked below thus fixes the order of the seven reads, and shows that the given level
        // path takes the place of the default one instead of being read besides it.
        var csv = new Csv(path => { asked.Add(path); return texts.GetValueOrDefault(path); }, "data/Level");

        Assert.Equal("old_apple", csv.GetLevel(1)!.name);
        Assert.Equal(
            new[] { Csv.BottlePath, Csv.ColorGroupPath, Csv.GlobalPath, "data/Level", Csv.StickersPath, Csv.UnlockLevelPath, Csv.UpgradePath },
            asked);
    }
}

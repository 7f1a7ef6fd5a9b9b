/*
 * Feeds one broken table at a time to CsvUtils.Load and checks the TableFormatException that stops
 * it. TableTexts.Load swaps the bad text into an otherwise valid set of seven small tables, so the
 * reported fault can only come from the table under test. Each case gives the path, the text, the
 * expected row and column, and the full message.
 */
using _Scripts.CsvData;
using _Scripts.CsvDataUtil;

namespace Atelier.Tests.Data;

public class TableFormatTests
{
    /// <summary>
    /// The bad field sits in the fourth record. Rows count from 1 and include the three headers, so
    /// it is row 7; columns count from 0, so x3 is in column 2.
    /// </summary>
    private static readonly string FourLevels = TableTexts.Table(
        "1,a,2,0$0$0,1$2", "2,b,2,0$0$0,1$2", "3,c,2,0$0$0,1$2", "4,d,x3,0$0$0,1$2");

    /// <summary>
    /// A null text removes the table from the set. Faults of a whole table, such as a missing
    /// resource, a bare LF or no records, carry no row or column properties, even when the message
    /// names a row. Duplicate levels are compared as numbers but quoted as written, so " 5" clashes
    /// with "5". A doubly used shop place is reported at the later row and names the id that came
    /// first.
    /// </summary>
    public static TheoryData<string, string?, int?, int?, string> BadTables => new()
    {
        { Csv.GlobalPath, null, null, null,
            "data/Global: the table resource is missing" },
        { Csv.DefaultLevelPath, FourLevels, 7, 2,
            "data/Level2 row 7 column 2: \"x3\" is not an integer" },
        { Csv.BottlePath, TableTexts.Table("200,1,1", "201,1"), 5, 2,
            "data/Bottle row 5 column 2: missing column (the row has 2)" },
        { Csv.ColorGroupPath, TableTexts.Table("1,1,1,0.9$0.2$x,Sun"), 4, 3,
            "data/ColorGroup row 4 column 3: \"0.9$0.2$x\" is not a list of number lists: \"x\" is not a number" },
        { Csv.DefaultLevelPath, TableTexts.Table("1,a,2,0$0$0,1$two"), 4, 4,
            "data/Level2 row 4 column 4: \"1$two\" is not an integer list: \"two\" is not an integer" },
        { Csv.StickersPath, "h1\r\nh2\r\nh3\r\n100,1,1\r\n\r\n101,1,2", 5, 0,
            "data/Stickers row 5 column 0: empty row" },
        { Csv.UpgradePath, TableTexts.Table("1,0,0,0,1,1,1", "1,0,0,0,2,2,2"), 5, 0,
            "data/Upgrade row 5 column 0: duplicate id \"1\"" },
        { Csv.UnlockLevelPath, TableTexts.Table("5,2", " 5,1"), 5, 0,
            "data/UnlockLevel row 5 column 0: duplicate level \" 5\"" },
        { Csv.BottlePath, TableTexts.Table("200,1,1", "201,1,2", "202,1,1"), 6, 1,
            "data/Bottle row 6 column 1: shop page 1 place 1 already holds id 200" },
        { Csv.ColorGroupPath, TableTexts.Table("1,2,3,0$0$0,A", "2,2,3,0$0$0,B"), 5, 1,
            "data/ColorGroup row 5 column 1: shop page 2 place 3 already holds id 1" },
        { Csv.BottlePath, "h1\nh2\nh3\n200,1,1\n201,1,2\n", null, null,
            "data/Bottle: row 1 ends with LF alone; rows must end with CR LF or CR" },
        { Csv.BottlePath, "h1\r\nh2\r\nh3\r\n200,1,1\n201,1,2\r\n", null, null,   // one row glued to the next
            "data/Bottle: row 4 ends with LF alone; rows must end with CR LF or CR" },
        { Csv.GlobalPath, "h1\nh2\nh3\n1$5\n", null, null,
            "data/Global: row 1 ends with LF alone; rows must end with CR LF or CR" },
        { Csv.DefaultLevelPath, TableTexts.Table(), null, null,
            "data/Level2: the table holds header rows only; it needs at least one record" },
        { Csv.UnlockLevelPath, "h1\rh2", null, null,
            "data/UnlockLevel: the table holds header rows only; it needs at least one record" },
        { Csv.StickersPath, "", null, null,
            "data/Stickers: the table is empty; it needs its header rows and at least one record" },
        { Csv.UpgradePath, " \r\n ", null, null,
            "data/Upgrade: the table is empty; it needs its header rows and at least one record" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void AMalformedTableStopsLoadingWithOneLineNamingTheSpot(
        string path, string? text, int? row, int? column, string message)
    {
        var e = Assert.Throws<TableFormatException>(() => CsvUtils.Load(TableTexts.Load((path, text))));

        Assert.Equal(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The position is also exposed as properties, so callers need not take it out of the
        // message.
        Assert.Equal((path, row, column), (e.TablePath, e.Row, e.Column));
    }
}

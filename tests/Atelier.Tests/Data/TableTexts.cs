using _Scripts.CsvData;

namespace Atelier.Tests.Data;

/// <summary>Small table texts in the shipped grammar, for feeding a <see cref="Csv"/> without files.</summary>
internal static class TableTexts
{
    public const string Headers = "h1\r\nh2\r\nh3";

    /// <summary>Three header rows, then the given rows, CR LF line ends and a final line end.</summary>
    public static string Table(params string[] rows) =>
        string.Join("\r\n", new[] { "h1", "h2", "h3" }.Concat(rows)) + "\r\n";

    /// <summary>A complete, valid set of seven small tables.</summary>
    public static Dictionary<string, string> Minimal() => new()
    {
        [Csv.BottlePath] = Table("200,1,1", "201,1,2"),
        [Csv.ColorGroupPath] = Table("1,1,1,0.9$0.2$0.1|0.1$0.5$0.8,Warm Sun", "2,1,2,0$0$0,Night"),
        [Csv.GlobalPath] = Table("1$5$10"),
        [Csv.DefaultLevelPath] = Table("1,apple,2,1$0$0|0$1$0,1$2", "2,heart,1,1$0$0,1"),
        [Csv.StickersPath] = Table("100,1,1", "101,1,2"),
        [Csv.UnlockLevelPath] = Table("5,2", "12,1", "20,2"),
        [Csv.UpgradePath] = Table("1,3$1,0,5$2,100,200,300", "2,0,0,0,0,0,0"),
    };

    /// <summary>A table holder over the minimal set with some tables replaced.</summary>
    public static Csv Load(params (string path, string? text)[] replaced)
    {
        var texts = Minimal();
        foreach (var (path, text) in replaced)
        {
            if (text == null) texts.Remove(path);
            else texts[path] = text;
        }
        return new Csv(path => texts.GetValueOrDefault(path));
    }
}

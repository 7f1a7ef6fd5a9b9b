namespace _Scripts.CsvData;

/// <summary>One picture to paint.</summary>
public sealed class Level
{
    public int id;
    /// <summary>Resource name of the picture ("Mask/" + name and its siblings).</summary>
    public string name = "";
    /// <summary>Number of colour regions of the picture.</summary>
    public int colorNum;
    /// <summary>Entry c − 1 is the own colour [red, green, blue] of region code c (1–7).</summary>
    public float[][] colorBest = [];
    /// <summary>The region codes in painting order.</summary>
    public int[] colorOrder = [];

    internal static Level FromRow(TableRow row) => new()
    {
        id = row.Int(0),
        name = row.Str(1),
        colorNum = row.Int(2),
        colorBest = row.Float3(3),
        colorOrder = row.Int2(4),
    };
}

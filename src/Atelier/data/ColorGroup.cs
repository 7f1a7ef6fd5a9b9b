namespace _Scripts.CsvData;

/// <summary>A group of paint colours the player can own; the game uses its first four colours.</summary>
public sealed class ColorGroup
{
    public int id;
    public int shopTag;
    public int shopTagSort;
    /// <summary>The colours, each [red, green, blue] with 1 = full intensity.</summary>
    public float[][] shopColor = [];
    /// <summary>Name shown in the shop, the progress bar and the reward dialog.</summary>
    public string colorName = "";

    internal static ColorGroup FromRow(TableRow row) => new()
    {
        id = row.Int(0),
        shopTag = row.Int(1),
        shopTagSort = row.Int(2),
        shopColor = row.Float3(3),
        colorName = row.Str(4),
    };
}

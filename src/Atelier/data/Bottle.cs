namespace _Scripts.CsvData;

/// <summary>One paint bottle of the shop (ids 200–299).</summary>
public sealed class Bottle
{
    public int id;
    public int shopTag;
    public int shopTagSort;

    internal static Bottle FromRow(TableRow row) => new()
    {
        id = row.Int(0),
        shopTag = row.Int(1),
        shopTagSort = row.Int(2),
    };
}

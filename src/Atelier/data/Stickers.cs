namespace _Scripts.CsvData;

/// <summary>One cover sticker of the shop (ids 100–199).</summary>
public sealed class Stickers
{
    public int id;
    public int shopTag;
    public int shopTagSort;

    internal static Stickers FromRow(TableRow row) => new()
    {
        id = row.Int(0),
        shopTag = row.Int(1),
        shopTagSort = row.Int(2),
    };
}

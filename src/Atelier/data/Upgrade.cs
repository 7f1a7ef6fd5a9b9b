namespace _Scripts.CsvData;

/// <summary>
/// One upgrade level of the three room lines. Each line column is [0] for no scene change or
/// [scene object id, object level]; its price is the cost of that line's next step, 0 = line complete.
/// </summary>
public sealed class Upgrade
{
    public int id;
    public int[] station = [];
    public int[] furniture = [];
    public int[] decor = [];
    public int priceOne;
    public int priceTwo;
    public int priceThree;

    internal static Upgrade FromRow(TableRow row) => new()
    {
        id = row.Int(0),
        station = row.Int2(1),
        furniture = row.Int2(2),
        decor = row.Int2(3),
        priceOne = row.Int(4),
        priceTwo = row.Int(5),
        priceThree = row.Int(6),
    };
}

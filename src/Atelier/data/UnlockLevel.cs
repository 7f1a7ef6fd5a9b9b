namespace _Scripts.CsvData;

/// <summary>The end of one progress stretch and the colour group it grants.</summary>
public sealed class UnlockLevel
{
    /// <summary>The level number that ends the stretch.</summary>
    public int level;
    /// <summary>Id of the colour group granted when that level is finished.</summary>
    public int reward;

    internal static UnlockLevel FromRow(TableRow row) => new()
    {
        level = row.Int(0),
        reward = row.Int(1),
    };
}

namespace _Scripts.CsvData;

/// <summary>A row of the global table; kept with the tables, read by nothing yet.</summary>
public sealed class Global
{
    public int[] part_start = [];

    internal static Global FromRow(TableRow row) => new()
    {
        part_start = row.Int2(0),
    };
}

namespace _Scripts.CsvData;

/// <summary>A row of the global table: one list of level marks; the table is kept with the others, and no part of the game reads it.</summary>
public sealed class Global
{
    public int[] part_start = [];

    internal static Global FromRow(TableRow row) => new()
    {
        part_start = row.Int2(0),
    };
}

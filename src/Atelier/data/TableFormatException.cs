namespace _Scripts.CsvData;

/// <summary>
/// A shipped table that cannot be read as the game expects. The message is one line naming the table,
/// the 1-based row in the file and the 0-based column, so a broken data file is found at once.
/// </summary>
public sealed class TableFormatException : Exception
{
    public TableFormatException(string tablePath, string problem)
        : base($"{tablePath}: {problem}")
    {
        TablePath = tablePath;
    }

    public TableFormatException(string tablePath, int row, int column, string problem)
        : base($"{tablePath} row {row} column {column}: {problem}")
    {
        TablePath = tablePath;
        Row = row;
        Column = column;
    }

    /// <summary>Resource path of the table, e.g. "data/Level2".</summary>
    public string TablePath { get; }

    /// <summary>1-based row in the file, or null when the whole table is at fault.</summary>
    public int? Row { get; }

    /// <summary>0-based column, or null when the whole table is at fault.</summary>
    public int? Column { get; }
}

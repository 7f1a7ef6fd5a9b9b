using _Scripts.CsvDataUtil;

namespace _Scripts.CsvData;

/// <summary>
/// One record row of a table, split into its fields. Every read names its column so that a bad
/// field is reported with the table, the row and the column it sits in.
/// </summary>
public sealed class TableRow
{
    private readonly string[] fields;

    public TableRow(string tablePath, int rowNumber, string text)
    {
        TablePath = tablePath;
        RowNumber = rowNumber;
        fields = text.Split(',');
    }

    public string TablePath { get; }

    /// <summary>1-based row in the file (the three header rows count).</summary>
    public int RowNumber { get; }

    public int Count => fields.Length;

    public string Str(int column)
    {
        if (column >= fields.Length)
        {
            throw Error(column, $"missing column (the row has {fields.Length})");
        }
        return fields[column];
    }

    public int Int(int column) => Parse(column, ParseUtil.ParseInt);

    public float Float(int column) => Parse(column, ParseUtil.ParseFloat);

    public int[] Int2(int column) => Parse(column, ParseUtil.ParseInt2);

    public float[] Float2(int column) => Parse(column, ParseUtil.ParseFloat2);

    public float[][] Float3(int column) => Parse(column, ParseUtil.ParseFloat3);

    public TableFormatException Error(int column, string problem) =>
        new(TablePath, RowNumber, column, problem);

    private T Parse<T>(int column, Func<string, T> parse)
    {
        var text = Str(column);
        try
        {
            return parse(text);
        }
        catch (FormatException e)
        {
            throw Error(column, e.Message);
        }
    }
}

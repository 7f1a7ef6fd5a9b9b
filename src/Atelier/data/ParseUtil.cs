using System.Globalization;

namespace _Scripts.CsvDataUtil;

/// <summary>
/// Field parsers of the table grammar. Numbers are read with the invariant culture; a field that does
/// not parse throws a <see cref="FormatException"/> whose message quotes the bad text.
/// </summary>
public static class ParseUtil
{
    /// <summary>The literal that stands for an empty list.</summary>
    public const string None = "none";

    private const NumberStyles IntStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>A decimal integer with an optional sign; blanks around it are allowed.</summary>
    public static int ParseInt(string s)
    {
        if (int.TryParse(s, IntStyle, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw new FormatException($"\"{s}\" is not an integer");
    }

    /// <summary>A decimal number with '.' as the decimal point and an optional sign.</summary>
    public static float ParseFloat(string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }
        throw new FormatException($"\"{s}\" is not a number");
    }

    /// <summary>"none" → empty; otherwise integers separated by '$' ("3$14" → [3, 14]).</summary>
    public static int[] ParseInt2(string s) =>
        s == None ? [] : ListOf(s, "an integer list", () => Items(s, '$', ParseInt));

    /// <summary>"none" → empty; otherwise numbers separated by '$'.</summary>
    public static float[] ParseFloat2(string s) =>
        s == None ? [] : ListOf(s, "a number list", () => Items(s, '$', ParseFloat));

    /// <summary>"none" → empty; otherwise number lists separated by '|' ("0.9$0.2$0.1|0.1$0.5$0.8" is two colours).</summary>
    public static float[][] ParseFloat3(string s) =>
        s == None ? [] : ListOf(s, "a list of number lists", () => Items(s, '|', part => Items(part, '$', ParseFloat)));

    /// <summary>"none" → empty; otherwise integer lists separated by '|'.</summary>
    public static int[][] ParseInt3(string s) =>
        s == None ? [] : ListOf(s, "a list of integer lists", () => Items(s, '|', part => Items(part, '$', ParseInt)));

    // Parses the whole field; a bad piece is reported with the field it sits in.
    private static T[] ListOf<T>(string field, string what, Func<T[]> parse)
    {
        try
        {
            return parse();
        }
        catch (FormatException e)
        {
            throw new FormatException($"\"{field}\" is not {what}: {e.Message}");
        }
    }

    private static T[] Items<T>(string s, char separator, Func<string, T> parse)
    {
        var parts = s.Split(separator);
        var result = new T[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            result[i] = parse(parts[i]);
        }
        return result;
    }
}

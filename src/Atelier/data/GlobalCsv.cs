using _Scripts.CsvData;

namespace _Scripts.CsvDataUtil;

/// <summary>Keeps the table holder for the global table, which the game loads and keeps but does not query.</summary>
public static class GlobalCsv
{
    public static Csv? csv { get; private set; }

    public static void Load(Csv csv1) => csv = csv1;

    /// <summary>Forgets the tables, as at program start.</summary>
    public static void Reset() => csv = null;
}

using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Engine.Resources;

namespace Atelier.Data;

/// <summary>Loads the seven tables of a run, the one way every entry to the game reads them.</summary>
public static class GameTables
{
    /// <summary>Reads the tables from <paramref name="resources"/> and derives the query lists; throws <see cref="TableFormatException"/>.</summary>
    public static Csv Load(ResourceRegistry resources)
    {
        var csv = new Csv(path => resources.Load<TextAsset>(path)?.text);
        CsvUtils.Load(csv);
        GlobalCsv.Load(csv);
        return csv;
    }
}

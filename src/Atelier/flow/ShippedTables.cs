using _Scripts.CsvData;
using _Scripts.CsvDataUtil;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;

namespace Atelier.Flow;

/// <summary>
/// Reads the seven shipped tables into <see cref="CsvUtils"/> and <see cref="GlobalCsv"/>. A broken table
/// stops the game: one log line, and a quit request with <see cref="BrokenTableExitCode"/> and one line naming
/// the table.
/// </summary>
public static class ShippedTables
{
    public const int BrokenTableExitCode = 3;

    /// <summary>The loaded tables, or null when one of them is broken (the quit is then requested).</summary>
    public static Csv? Load(World world)
    {
        try
        {
            var csv = new Csv(path => world.Resources.Load<TextAsset>(path)?.Text);
            CsvUtils.Load(csv);
            GlobalCsv.Load(csv);
            return csv;
        }
        catch (TableFormatException e)
        {
            world.Log.Log("tables: " + e.Message);
            world.RequestQuit(BrokenTableExitCode, e.Message);
            return null;
        }
    }
}

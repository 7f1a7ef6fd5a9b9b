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

    // The tables read for a world before its first frame, taken by the first Load for that world.
    private static (World World, Csv? Tables)? ahead;

    /// <summary>
    /// Reads the tables for <paramref name="world"/> before its first frame (while the window opens); the
    /// loading screen's <see cref="Load"/> then answers them without reading them again. A broken table is
    /// met here the same way: its log line and the quit request.
    /// </summary>
    public static void LoadAhead(World world)
    {
        ahead = null;
        ahead = (world, Read(world));
    }

    /// <summary>Forgets the tables read ahead.</summary>
    public static void ResetStatics() => ahead = null;

    /// <summary>The loaded tables, or null when one of them is broken (the quit is then requested).</summary>
    public static Csv? Load(World world)
    {
        if (ahead is { } a && a.World == world)
        {
            ahead = null;
            return a.Tables;
        }
        return Read(world);
    }

    private static Csv? Read(World world)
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

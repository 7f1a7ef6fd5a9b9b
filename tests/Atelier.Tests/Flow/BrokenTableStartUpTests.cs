/*
 * Checks that start-up stops cleanly when a data table is broken. Each test works on a private
 * copy of the shipped tables, damages it if needed, installs a world on it and steps until the
 * world asks to quit. The quit code and message, the log and the saved keys are then compared,
 * because a failed start must leave the save as it was. The last test covers tables read ahead,
 * which are kept for one world and handed out once.
 */
using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Atelier.Flow;

namespace Atelier.Tests.Flow;

public sealed class BrokenTableStartUpTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and damage done in one cannot reach another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "atelier-tables-" + Guid.NewGuid().ToString("N"));

    public BrokenTableStartUpTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // Tables are copied before they are damaged, which keeps the shipped ones intact for the
        // other tests and for the good run later on.
        foreach (var f in Directory.GetFiles(Path.Combine(Shipped, "data"))) File.Copy(f, Path.Combine(root, "data", Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    public enum Damage { LineFeedsOnly, HeaderRowsOnly }

    /// <summary>
    /// Rewrites the copied tables, so it has to run before the world loads them.
    /// </summary>
    private void Apply(Damage damage)
    {
        foreach (var path in Directory.GetFiles(Path.Combine(root, "data"), "*.csv"))
        {
            var text = File.ReadAllText(path);
            // LineFeedsOnly changes every table, while HeaderRowsOnly cuts Level2.csv down to its
            // first three rows and writes the others back as they were. The closing CR LF keeps
            // the third row properly ended, so that the missing records are the only damage.
            File.WriteAllText(path, damage switch
            {
                Damage.LineFeedsOnly => text.Replace("\r\n", "\n"),
                _ when Path.GetFileName(path) == "Level2.csv" => string.Join("\r\n", text.Split("\r\n").Take(3)) + "\r\n",
                _ => text,
            });
        }
    }

    [Fact]
    public void ABrokenTableStopsStartUpWithOneLineAndNoGameStarts()
    {
        var path = Path.Combine(root, "data", "Level2.csv");
        var rows = File.ReadAllText(path).Split("\r\n");
        // Index 5 is the sixth row and index 2 the third field. The expected message says row 6
        // column 2, so it counts rows from one and columns from zero.
        var fields = rows[5].Split(',');
        fields[2] = "three";
        rows[5] = string.Join(',', fields);
        File.WriteAllText(path, string.Join("\r\n", rows));

        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { ResourceRoot = root, Log = log });
        AtelierGame.Install(world, null);
        AtelierGame.StartInStudio(world);
        // A single step is enough for the broken table to turn into a quit request.
        world.Step(1f / 60f);

        var quit = Assert.NotNull(world.QuitRequest);
        Assert.NotEqual(0, quit.code);
        Assert.Equal("data/Level2 row 6 column 2: \"three\" is not an integer", quit.message);
        Assert.False(world.Prefs.HasKey("IsFirst"));       // no first-run set-up on half-loaded tables
        // The bad table must be handled as an orderly quit, not surface as an exception counted by
        // the world. The log lines are passed along to explain a failure.
        Assert.True(world.ExceptionCount == 0, string.Join("\n", log.Lines));
    }

    /// <summary>
    /// Each kind of damage is tried through both entry points, and the message must be the same.
    /// With line feeds in every table only data/Bottle is named, because loading stops at the first
    /// bad table.
    /// </summary>
    [Theory]
    [InlineData(Damage.LineFeedsOnly, true, "data/Bottle: row 1 ends with LF alone; rows must end with CR LF or CR")]
    [InlineData(Damage.HeaderRowsOnly, true, "data/Level2: the table holds header rows only; it needs at least one record")]
    [InlineData(Damage.LineFeedsOnly, false, "data/Bottle: row 1 ends with LF alone; rows must end with CR LF or CR")]
    [InlineData(Damage.HeaderRowsOnly, false, "data/Level2: the table holds header rows only; it needs at least one record")]
    public void ATableWithoutRecordsStopsStartUpBeforeTheSaveIsTouched(Damage damage, bool fromLoadingScreen, string message)
    {
        Apply(damage);
        // The store is created here rather than left to the world, because its keys are inspected
        // afterwards and it is handed to a second world.
        var prefs = new MemoryPreferences();
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { ResourceRoot = root, Log = log, Preferences = prefs });
        AtelierGame.Install(world, null);
        if (fromLoadingScreen) AtelierGame.Start(world);
        else AtelierGame.StartInStudio(world);

        // The program stops at the first frame that asks to quit; 60 frames is well before the studio would open.
        for (int i = 0; i < 60 && world.QuitRequest == null; i++) world.Step(1f / 60f);

        Assert.Equal((ShippedTables.BrokenTableExitCode, message), Assert.NotNull(world.QuitRequest));
        // Comparing with a one-element array also fails when the same problem is logged twice.
        Assert.Equal(new[] { "tables: " + message }, log.Lines.Where(l => l.StartsWith("tables:", StringComparison.Ordinal)));
        Assert.DoesNotContain(prefs.Values.Keys, k => k == "IsFirst" || k.StartsWith("ItemFlag", StringComparison.Ordinal));
        Assert.True(world.ExceptionCount == 0, string.Join("\n", log.Lines));

        // The save is untouched: a later run with good tables is a first run with its starter items.
        var good = new World(new WorldOptions { ResourceRoot = Shipped, Preferences = prefs });
        AtelierGame.Install(good, null);
        AtelierGame.StartInStudio(good);
        good.Step(1f / 60f);
        Assert.Null(good.QuitRequest);
        Assert.Equal((1, 1, 1, 1), (prefs.GetInt("IsFirst"), prefs.GetInt("ItemFlag100"), prefs.GetInt("ItemFlag200"), prefs.GetInt("ItemFlag1")));
    }

    [Theory]
    [InlineData(Damage.LineFeedsOnly, "data/Bottle: row 1 ends with LF alone; rows must end with CR LF or CR")]
    [InlineData(Damage.HeaderRowsOnly, "data/Level2: the table holds header rows only; it needs at least one record")]
    public void ABrokenTableReadAheadStopsStartUpTheSameWayWithOneLine(Damage damage, string message)
    {
        Apply(damage);
        var prefs = new MemoryPreferences();
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { ResourceRoot = root, Log = log, Preferences = prefs });
        AtelierGame.Install(world, null);
        AtelierGame.Start(world);
        // Reads the tables before the first frame. A failure found here must still come out as the
        // same quit request and the same single log line as a failure found during loading.
        ShippedTables.LoadAhead(world);

        for (int i = 0; i < 60 && world.QuitRequest == null; i++) world.Step(1f / 60f);

        Assert.Equal((ShippedTables.BrokenTableExitCode, message), Assert.NotNull(world.QuitRequest));
        Assert.Equal(new[] { "tables: " + message }, log.Lines.Where(l => l.StartsWith("tables:", StringComparison.Ordinal)));
        Assert.DoesNotContain(prefs.Values.Keys, k => k == "IsFirst" || k.StartsWith("ItemFlag", StringComparison.Ordinal));
    }

    [Fact]
    public void TablesReadAheadAreTakenOnceByTheLoadingScreenOfTheirOwnWorld()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { ResourceRoot = root, Log = log });
        AtelierGame.Install(world, null);
        AtelierGame.Start(world);
        ShippedTables.LoadAhead(world);
        // The parsed tables sit in a static field, so this reference is kept to tell later whether
        // the loading screen used this object or a newly read one.
        var ahead = _Scripts.CsvDataUtil.CsvUtils.csv;
        var other = new World(new WorldOptions { ResourceRoot = Path.Combine(root, "nowhere"), Log = new MemoryLogSink() });
        // Null shows that the tables read ahead were not handed to a world they do not belong to.
        // This call must also leave them available for the first world, which takes them below.
        Assert.Null(ShippedTables.Load(other));                 // another world reads its own (here: missing) tables

        for (int i = 0; i < 5; i++) world.Step(1f / 60f);

        Assert.Null(world.QuitRequest);
        Assert.True(world.ExceptionCount == 0, string.Join("\n", log.Lines));
        // Without this check the comparison below would also pass if both references were null.
        Assert.NotNull(ahead);
        Assert.Same(ahead, _Scripts.CsvDataUtil.CsvUtils.csv);   // the loading screen went on the tables read ahead
        Assert.NotSame(ahead, ShippedTables.Load(world));        // taken once: a second load reads them anew
    }
}

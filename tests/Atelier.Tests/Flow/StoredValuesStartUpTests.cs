/*
 * Writes unsound rows straight into the SQLite preferences file, starts the game over it, and
 * checks what was repaired, what was logged and that drawing can still begin. A theory row goes
 * through Store, which makes the database with an ordinary start and then edits it with raw SQL;
 * the test reopens it through SqlitePreferences, and Raw reads the outcome past that layer. The
 * steps depend on their order: first start, edit, second start, read back, third start. The bottle
 * test instead runs a whole level through GameRunner on its own copy of the resources.
 */
using Atelier.Engine.Storage;
using Atelier.Flow;
using Atelier.Paint;
using Atelier.Tests.Harness;
using Microsoft.Data.Sqlite;

namespace Atelier.Tests.Flow;

/// <summary>
/// Stored values that play could not have produced, read at start-up through the real store: each is read as
/// the nearest sound value (or the starter item) with one log line, nothing wraps, and a level then starts.
/// </summary>
public sealed class StoredValuesStartUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row and fact, so each gets its own folder and no
    /// stored value carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "atelier-values-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections keep the database file open, and Windows refuses to delete an open
        // file, so the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Numbers for the kind column. The value is written as quoted text whatever the kind, which
    /// lets a case pair a kind with text that does not fit it, such as Int with 'abc'.
    /// </summary>
    private const int Int = 0, Float = 1, Text = 2;

    /// <summary>A store after an ordinary first run, with <paramref name="edit"/> (SQL) applied behind the game's back.</summary>
    private void Store(string edit)
    {
        // The block disposes the store before the SQL below runs, so the edit meets a finished
        // first start and not an open store.
        using (var prefs = SqlitePreferences.Open(dir, new Atelier.Engine.Diagnostics.MemoryLogSink(), "t"))
        {
            GameHarness.InStudio(prefs);
        }
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SqlitePreferences.FileName)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = edit;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Replaces the key's row or adds it: Set("Level", Int, "-5") ends in VALUES('Level', 0, '-5').
    /// The arguments are pasted in unescaped, so a case must not contain a single quote.
    /// </summary>
    private static string Set(string key, int kind, string value) =>
        $"INSERT OR REPLACE INTO prefs(key, kind, value) VALUES('{key}', {kind}, '{value}');";

    private static string Drop(params string[] keys) =>
        $"DELETE FROM prefs WHERE key IN ({string.Join(',', keys.Select(k => $"'{k}'"))});";

    /// <summary>
    /// A number out of range is clamped under its own key, while a value that does not fit its kind
    /// moves to "broken." plus the key, so those rows read back that second key. The log words are
    /// matched as a fragment and may stop short of the full line.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // edit, key to read back, its value after start-up, the one log line's words
        { Set("Level", Int, "2147483647"), "Level", "999999", "Level = 2147483647 is outside 1..999999; read as 999999" },
        { Set("Level", Int, "-5"), "Level", "1", "Level = -5 is outside 1..999999; read as 1" },
        { Set("Money", Int, "-40"), "Money", "0", "Money = -40 is outside" },
        { Set("CardNum", Int, "99"), "CardNum", "3", "CardNum = 99 is outside 0..3; read as 3" },
        { Set("Level", Int, "abc"), "broken.Level", "abc", "Level holds 'abc' stored as an int, which does not read as an int; kept as broken.Level" },
        { Set("Level", Text, "7"), "broken.Level", "7", "Level holds '7' stored as a string" },
        { Set("Money", Float, "3.5"), "broken.Money", "3.5", "Money holds '3.5' stored as a float" },
        { Set("BottleId", Int, "299"), "BottleId", "200", "the bottle in use 299 is not in the table; the starter bottle 200 is used" },
        { Set("BottleId", Int, "203"), "BottleId", "200", "the bottle in use 203 is not owned" },
        { Drop("BottleId", "ItemFlag200"), "ItemFlag200", "1", "the starter bottle 200 was not owned and is granted; no bottle was in use; the starter bottle 200 is used" },
        { Drop("StickerId", "ItemFlag100"), "StickerId", "100", "the starter sticker 100 was not owned and is granted" },
        { Drop("ItemFlag1"), "ItemFlag1", "1", "the starter colour group 1 was not owned; granted" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnUnsoundStoredValueIsRepairedOnceAndALevelStarts(string edit, string key, string expected, string logLine)
    {
        Store(edit);
        var storeLog = new Atelier.Engine.Diagnostics.MemoryLogSink();
        using var prefs = SqlitePreferences.Open(dir, storeLog, "t");

        var h = GameHarness.InStudio(prefs);

        // Read from the file while the store is still open, so a repair held only in memory would
        // fail here.
        Assert.Equal(expected, Raw(key));
        // Opening the store and starting the game log to different sinks, so both are searched
        // together; no match fails, and so do two.
        Assert.Single(h.Log.Lines.Concat(storeLog.Lines), l => l.Contains(logLine, StringComparison.Ordinal));
        // Drops the lines of the repairing start, so the last check sees only later ones. The game
        // log needs no clearing because the next harness brings its own.
        storeLog.Clear();
        var paint = h.Game.paintManager!;
        h.Game.StartGame();
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 300, "drawing starts");
        Assert.InRange(prefs.GetInt("Level", 1), 1, StoredProgressCheck.MaxLevel);
        Assert.Equal(0, h.World.ExceptionCount);

        var again = GameHarness.InStudio(prefs);          // repaired once: the next start has nothing to say
        Assert.DoesNotContain(again.Log.Lines.Concat(storeLog.Lines), l => l.StartsWith("store:", StringComparison.Ordinal) || l.StartsWith("preferences:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads over a separate read-only connection, so the test sees the stored text and not what
    /// SqlitePreferences makes of it. A missing row gives "(absent)", which no case expects.
    /// </summary>
    private string Raw(string key)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SqlitePreferences.FileName)};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() as string ?? "(absent)";
    }

    [Fact]
    public void ABottleTheTablesHoldButNoBowlShowsIsReplacedAndTheLevelIsPlayed()
    {
        // A table edit adds bottle 240, for which the game has no bowl; the store has it in use.
        var resources = Path.Combine(dir, "Resources");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "Resources"), resources);
        // The appended row has no leading line break, so the copied Bottle.csv must already end
        // with one, or 240 would join the last row.
        File.AppendAllText(Path.Combine(resources, "data", "Bottle.csv"), "240,9,9\r\n");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Bottle 240 is in the table and flagged as owned, and the starter items are owned too,
        // which leaves the missing bowl as the reason to turn it down.
        using (var s = SqlitePreferences.Open(data, new Atelier.Engine.Diagnostics.MemoryLogSink(), "t"))
        {
            foreach (var (key, value) in new[] { ("IsFirst", 1), ("ItemFlag200", 1), ("ItemFlag100", 1), ("ItemFlag1", 1), ("ItemFlag240", 1), ("BottleId", 240), ("StickerId", 100) })
                s.SetInt(key, value);
        }
        var output = new StringWriter();

        int code = Atelier.Desktop.GameRunner.Execute(["--headless", "--autoplay", "1", "--frames", "6000", "--seed", "1", "--no-host", "--data-dir", data],
            output, new StringWriter(), resources);

        Assert.Equal(0, code);
        // The spaces at both ends keep longer numbers out: "level=20" would not match.
        Assert.Contains(" levels=1 level=2 ", output.ToString());
        Assert.Contains("store: the bottle in use 240 has no bowl to pour from; the starter bottle 200 is used",
            File.ReadAllText(Path.Combine(data, "atelier.log")));
    }

    /// <summary>
    /// Copies a folder with its subfolders. File.Copy without overwrite throws when the target file
    /// exists, so the destination must be fresh.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}

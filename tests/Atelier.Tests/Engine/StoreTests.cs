/*
 * Checks the key-value store behind IPreferences. Typed values and batches are tried on both the
 * in-memory and the SQLite version, through the factories in Stores; the rest concerns SQLite
 * stores in a folder: reopening, locking, damaged files and values, a full disk and the journal's
 * size. A folder can be open only once at a time, so a test that reopens it closes the first store
 * before it does. Open takes the folder, a log and a text used in the name of a file set aside.
 */
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;

namespace Atelier.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "atelier-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a store is closed, which on
        // some systems stops the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Hands out factories and not stores, so each test case builds its own and none shares data
    /// with another.
    /// </summary>
    public static IEnumerable<object[]> Stores() => new[]
    {
        new object[] { (Func<IPreferences>)(() => new MemoryPreferences()) },
        new object[] { (Func<IPreferences>)(() => SqlitePreferences.OpenInMemory()) },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void ValuesKeepTheirTypeAndAnotherTypeReadsAsTheDefault(Func<IPreferences> make)
    {
        var s = make();
        s.SetInt("Level", 7);
        s.SetFloat("LastPlayTime", 12.5f);
        s.SetString("LevelArry", "3|17|42");
        Assert.Equal(7, s.GetInt("Level"));
        Assert.Equal(12.5f, s.GetFloat("LastPlayTime"));
        Assert.Equal("3|17|42", s.GetString("LevelArry"));
        // Reads with the wrong type come after those with the right one, because a store in a
        // folder moves a value aside when it is read as an int and is not one.
        Assert.Equal(-1, s.GetInt("LastPlayTime", -1));
        Assert.Equal("none", s.GetString("Level", "none"));
        Assert.Equal(5, s.GetInt("Absent", 5));
        s.SetInt("Level", 8);
        Assert.Equal(8, s.GetInt("Level"));
        s.DeleteKey("Level");
        Assert.False(s.HasKey("Level"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ABatchKeepsAllItsWritesOrNone(Func<IPreferences> make)
    {
        var s = make();
        s.SetInt("Money", 100);
        s.Batch(() =>
        {
            s.SetInt("Money", 40);
            // The inner batch joins the outer one, and its write counts together with the rest.
            s.Batch(() => s.SetInt("ItemFlag201", 1));
        });
        Assert.Equal(40, s.GetInt("Money"));
        Assert.Equal(1, s.GetInt("ItemFlag201"));

        Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
        {
            s.SetInt("Money", 0);
            s.SetInt("ItemFlag202", 1);
            throw new InvalidOperationException("the purchase failed");
        }));
        // The exception reaches the caller, and both writes made before it are undone: Money is
        // back at 40, not 0, and the new flag is gone.
        Assert.Equal(40, s.GetInt("Money"));
        Assert.False(s.HasKey("ItemFlag202"));
    }

    [Fact]
    public void WritesSurviveReopeningTheFolder()
    {
        using (var s = SqlitePreferences.Open(dir, new MemoryLogSink(), "t"))
        {
            s.SetInt("Money", 1200);
            s.SetFloat("LastPlayTime", 0.1f);
        }
        using var again = SqlitePreferences.Open(dir, new MemoryLogSink(), "t");
        Assert.Equal(1200, again.GetInt("Money"));
        // Compared without a tolerance: the float must come back exactly, although 0.1 has no
        // exact binary form.
        Assert.Equal(0.1f, again.GetFloat("LastPlayTime"));
    }

    [Fact]
    public void AFreshStoreAndAReopenedOneBothKeepTheJournalAndSyncNormally()
    {
        // The store is disposed at the end of each round, so the second round opens the file that
        // the first one left, with Level at 4.
        foreach (var start in new[] { "fresh", "reopened" })
        {
            using var s = SqlitePreferences.Open(dir, new MemoryLogSink(), "t");
            // In SQLite, WAL mode is recorded in the file but the synchronous level belongs to the
            // connection, so a reopened store has to set it again. Level 1 is NORMAL.
            Assert.Equal(("wal", "1"), (s.Setting("journal_mode"), s.Setting("synchronous")));
            Assert.Equal(start == "fresh" ? 0 : 4, s.GetInt("Level"));
            s.SetInt("Level", 4);
        }
    }

    [Fact]
    public void ASecondOpenOfTheSameFolderIsRefused()
    {
        using var first = SqlitePreferences.Open(dir, new MemoryLogSink(), "t");
        var e = Assert.Throws<StoreLockedException>(() => SqlitePreferences.Open(dir, new MemoryLogSink(), "t"));
        Assert.Contains(dir, e.Message);
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsKeptAsideAndAFreshStoreStarts()
    {
        Directory.CreateDirectory(dir);
        var junk = new byte[8192];
        // A fixed seed gives the same junk on each run, and its start is not the header SQLite
        // looks for.
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(dir, SqlitePreferences.FileName), junk);
        var log = new MemoryLogSink();

        using var s = SqlitePreferences.Open(dir, log, "20261223-120000");

        Assert.False(s.HasKey("Level"));
        s.SetInt("Level", 2);
        Assert.Equal(2, s.GetInt("Level"));
        var aside = Path.Combine(dir, SqlitePreferences.FileName + ".broken-20261223-120000");
        // The damaged file is kept byte for byte under a name that ends in the text passed to
        // Open.
        Assert.Equal(junk, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Lines);
        Assert.Contains("broken-20261223-120000", line);
    }

    [Fact]
    public void AFailedWriteKeepsEverythingBeforeItAndRefusesEveryWriteAfter()
    {
        var log = new MemoryLogSink();
        int kept = 0;
        using (var s = SqlitePreferences.Open(dir, log, "t"))
        {
            s.SetInt("Level", 6);
            s.FillUp();
            var e = Assert.Throws<StoreWriteException>(() =>
            {
                // The counter grows only after a write succeeds. If SaveFlag57 throws, kept stays
                // 57: keys 0 to 56 must be there after reopening and 57 must not. The limit ends
                // the loop if the store never fills up.
                for (; kept < 10_000; kept++) s.SetString("SaveFlag" + kept, new string('x', 200));
            });
            Assert.Equal(e.Message, s.Failure);
            Assert.StartsWith("the data folder is full", s.Failure);
            Assert.Throws<StoreWriteException>(() => s.SetInt("Level", 7));
            Assert.Throws<StoreWriteException>(() => s.Batch(() => s.SetInt("Money", 5)));
            Assert.Equal(6, s.GetInt("Level"));          // reads go on
            // Three writes have failed by now, but only the first failure is logged.
            Assert.Single(log.Lines, l => l.Contains("the data folder is full"));
        }
        using var again = SqlitePreferences.Open(dir, new MemoryLogSink(), "t");
        Assert.Equal(6, again.GetInt("Level"));
        Assert.InRange(kept, 1, 9_999);
        for (int i = 0; i < kept; i++) Assert.True(again.HasKey("SaveFlag" + i), "SaveFlag" + i);
        Assert.False(again.HasKey("SaveFlag" + kept));
        Assert.False(again.HasKey("Money"));
    }

    [Fact]
    public void AValueThatCannotBeReadIsKeptAsideOnceAndTheDefaultIsRead()
    {
        var log = new MemoryLogSink();
        using var s = SqlitePreferences.Open(dir, log, "t");
        s.SetString("Level", "abc");
        s.SetFloat("Money", 2.5f);

        Assert.Equal(1, s.GetInt("Level", 1));
        Assert.Equal(0, s.GetInt("Money", 0));
        // The first read moved the value to its prefixed key, so this one finds nothing, returns
        // the default and logs nothing. That is why two bad values give two lines from three
        // reads.
        Assert.Equal(1, s.GetInt("Level", 1));

        Assert.Equal("abc", s.GetString(SqlitePreferences.BrokenPrefix + "Level"));
        Assert.Equal(2.5f, s.GetFloat(SqlitePreferences.BrokenPrefix + "Money"));
        Assert.False(s.HasKey("Level"));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("Level holds 'abc' stored as a string", log.Lines[0]);
    }

    [Fact]
    public void TheJournalStaysSmallOverALongRun()
    {
        var wal = Path.Combine(dir, SqlitePreferences.FileName + "-wal");
        long largest = 0;
        using (var s = SqlitePreferences.Open(dir, new MemoryLogSink(), "t"))
        {
            for (int i = 0; i < 3000; i++)
            {
                s.SetFloat("LastPlayTime", i * 5f);
                s.SetString("LevelArry", string.Join('|', Enumerable.Range(i, 10)));
                // Samples the size every 100 rounds, from round 0 on; the two writes above make
                // sure the journal exists by then.
                if (i % 100 == 0) largest = Math.Max(largest, new FileInfo(wal).Length);
            }
        }
        // Writes back to back outrun the copies on the store's thread; past the backstop a write waits for them.
        Assert.InRange(largest, 1, SqlitePreferences.JournalBackstop + (SqlitePreferences.CheckpointPages + 4) * 4120L);
        Assert.False(File.Exists(wal));                  // closing copies it back and removes it
    }
}

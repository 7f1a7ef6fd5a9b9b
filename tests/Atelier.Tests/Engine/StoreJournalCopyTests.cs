/*
 * Checks the copying of SQLite's write-ahead journal into the store file by a worker that the
 * store owns. Tests write through SqlitePreferences and reach the worker through Checkpoint:
 * WaitForRequested lines the test up with it, Completed counts its copies, and the Starting hook
 * runs before a copy so a test can hold it or make it fail. The three tests cover the journal's
 * size, a close during a copy, and copies that fail. Each works in its own temporary folder,
 * deleted afterwards.
 */
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;

namespace Atelier.Tests.Engine;

/// <summary>The store's journal is copied into the store file on the store's own thread, never inside a write.</summary>
public sealed class StoreJournalCopyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "atelier-journal-" + Guid.NewGuid().ToString("N"));
    private string Journal => Path.Combine(dir, SqlitePreferences.FileName + "-wal");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void TheCopiesOnTheirOwnThreadKeepTheJournalAtItsLimit()
    {
        long largest = 0;
        using (var s = SqlitePreferences.Open(dir, new MemoryLogSink(), "t"))
        {
            Assert.Equal("0", s.Setting("wal_autocheckpoint"));      // no write copies the journal itself
            var copy = s.Checkpoint!;
            for (int i = 0; i < 400; i++)
            {
                s.SetInt("ItemFlag" + (i % 50), i);
                copy.WaitForRequested();       // the copies keep up, as they do between a game's writes
                // A new FileInfo each time, because one instance keeps the length it first read.
                // The journal exists here since a write has just gone through.
                largest = Math.Max(largest, new FileInfo(Journal).Length);
            }
            Assert.InRange(copy.Completed, 400 / SqlitePreferences.CheckpointPages / 2, 400);
            Assert.Equal(copy.LastCopy.frames, copy.LastCopy.copied);
        }
        Assert.InRange(largest, 1, SqlitePreferences.JournalLimit + 4096 + 64);
        // Checked after the using block, since closing the store is what removes the journal.
        Assert.False(File.Exists(Journal));
    }

    [Fact]
    public void ClosingWaitsForARunningCopyThenCopiesTheRestAndKeepsEveryWrite()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var log = new MemoryLogSink();
        var s = SqlitePreferences.Open(dir, log, "t");
        var copy = s.Checkpoint!;
        // Holds the first copy at its start until the test releases it, then unhooks itself so
        // that later copies are not held.
        copy.Starting = () =>
        {
            started.Set();
            release.Wait();
            copy.Starting = null;
        };
        int n = 0;
        while (!started.IsSet) s.SetInt("ItemFlag" + n, n++);
        s.SetString("LevelArry", "3|17|42");              // written while the copy is held
        // Closing waits for the held copy, so on this thread it would block before reaching the
        // release below.
        var closing = new Thread(s.Dispose);
        closing.Start();
        release.Set();
        closing.Join();
        Assert.True(copy.Completed == 1, "the store closed before its running copy ended");
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(Journal));              // the close copied the rest and removed the journal

        using var again = SqlitePreferences.Open(dir, new MemoryLogSink(), "t");
        // The default of -1 is never written, so a lost value cannot pass for a stored one.
        for (int i = 0; i < n; i++) Assert.Equal(i, again.GetInt("ItemFlag" + i, -1));
        Assert.Equal("3|17|42", again.GetString("LevelArry"));
    }

    /// <summary>
    /// Each row holds the SQLite result code to raise, whether it ends the store, and the words the
    /// log must contain.
    /// </summary>
    public static TheoryData<int, bool, string> Failures() => new()
    {
        { 13, true, "the data folder is full: could not write" },        // full disk: the store cannot go on
        { 8, true, "became read-only" },
        { 5, false, "could not copy the journal into the store" },       // busy: the next copy tries again
        { 10, false, "could not copy the journal into the store" },      // an I/O error on a disk with room
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedCopyIsLoggedOnceAndEndsTheStoreOnlyWhenItCannotGoOn(int code, bool fatal, string logged)
    {
        var log = new MemoryLogSink();
        using var s = SqlitePreferences.Open(dir, log, "t");
        var copy = s.Checkpoint!;
        int failures = 0;
        copy.Starting = () =>
        {
            // Fails the first three copies and lets the fourth and later ones through.
            if (++failures <= 3) throw new SqliteFailure(code, $"SQLite Error {code}: 'made to fail'.");
        };
        for (int i = 0; i < 5 * SqlitePreferences.CheckpointPages; i++)
        {
            if (s.Failure != null) break;
            s.SetInt("ItemFlag" + (i % 20), i);
            // Lets the copy finish or fail before the next round, so the check of Failure above
            // sees its outcome.
            copy.WaitForRequested();
        }
        var failedLines = log.Lines.Where(l => l.Contains(logged)).ToList();
        // A failure that does not end the store comes three times in a row, yet is logged once.
        Assert.Single(failedLines);
        Assert.Contains("made to fail", failedLines[0]);
        if (fatal)
        {
            Assert.Contains(logged, s.Failure);
            Assert.Throws<StoreWriteException>(() => s.SetInt("Level", 2));
            Assert.Equal(0, copy.Completed);
        }
        else
        {
            Assert.Null(s.Failure);
            Assert.True(copy.Completed > 0, "no copy worked after the failures");
            Assert.Contains(log.Lines, l => l.Contains("is copied into the store again"));
            s.SetInt("Level", 2);
        }
    }
}

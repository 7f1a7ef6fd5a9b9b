/*
 * Each test prepares a data folder under the temporary directory, damages or occupies it, runs the
 * program as a separate process through ProgramProcess, and judges it by exit code, output lines
 * and the files left behind. SqlitePreferences and raw SQLite connections are used in the test
 * process to set up the store and to check it afterwards. They must be closed at the right moment,
 * because an open store makes the program refuse the folder. File rights are opened wide at the
 * start and restored before the clean-up.
 */
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Atelier.Tests.Desktop;

/// <summary>
/// The data folder under faults, each through the program's real start-up: a store it cannot read is kept
/// aside and play goes on; a folder it cannot use ends the run at once with one line and exit code 4 (5 when
/// another Atelier holds it), leaving every file as it was.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// The random part gives each test a folder of its own, so one test's damaged files are not met
    /// by another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "atelier-faults-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(root, "data");
    private string Store => Path.Combine(Data, SqlitePreferences.FileName);

    public StoreFaultTests()
    {
        Directory.CreateDirectory(Data);
        // An ordinary user must be able to reach the folder; the faults below take rights away where they mean to.
        File.SetUnixFileMode(root, (UnixFileMode)0b111_111_111);
        // Rights are set explicitly because the process's umask may take some away when a folder
        // is created. The nine bits are read, write and enter for owner, group and others.
        File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, so they are
        // dropped before the files go.
        SqliteConnection.ClearAllPools();
        // One fault leaves the data folder without write permission, and files in such a folder
        // cannot be deleted by an ordinary user. The root comes first, so the way down is open
        // before the folders inside it.
        foreach (var d in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            File.SetUnixFileMode(d, (UnixFileMode)0b111_111_111);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The five frames are repeated in the expected summary line "frames=5", so the two must change
    /// together.
    /// </summary>
    private static readonly string[] Headless = ["--headless", "--frames", "5", "--no-host"];

    private ProgramResult Start(bool asOrdinaryUser = false)
    {
        string[] args = [.. Headless, "--data-dir", Data];
        return asOrdinaryUser ? ProgramProcess.RunAsOrdinaryUser(args) : ProgramProcess.Run(args);
    }

    /// <summary>A store with progress in it, made by the game's own store.</summary>
    private void StoreWithProgress()
    {
        // Disposed on return, so the program started next finds the store free and not held by the
        // test itself.
        using var s = SqlitePreferences.Open(Data, new MemoryLogSink(), "t");
        s.SetInt("Level", 9);
        s.SetInt("Money", 340);
    }

    /// <summary>
    /// Read and write for everyone. It rules out the other files as a cause, so that an ordinary
    /// user meets only the fault under test.
    /// </summary>
    private static void Writable(string path) => File.SetUnixFileMode(path, (UnixFileMode)0b110_110_110);

    public static TheoryData<string> Unreadable => ["other shape", "not a database"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AStoreThatCannotBeReadIsKeptAsideAndAFreshOneStarts(string kind)
    {
        if (kind == "other shape")
        {
            using var c = new SqliteConnection("Data Source=" + Store);
            c.Open();
            using var cmd = c.CreateCommand();
            // A valid SQLite database whose prefs table has other columns and a blob as value: it
            // opens as a database but is not the game's store.
            cmd.CommandText = "CREATE TABLE prefs(k TEXT, v BLOB); INSERT INTO prefs VALUES('Level', x'0102')";
            cmd.ExecuteNonQuery();
        }
        else File.WriteAllBytes(Store, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
        // Lets go of the pooled connection, so the bytes read next are the finished file and
        // nothing holds it when the program starts.
        SqliteConnection.ClearAllPools();
        var original = File.ReadAllBytes(Store);

        var run = Start();

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.StartsWith("summary: frames=5 ", Assert.Single(run.OutLines));
        var line = Assert.Single(run.ErrorLines);
        // The suffix after ".broken-" varies, so the file is found by pattern. Exactly one may
        // exist, the error line must name its path, and its bytes must equal the unreadable store.
        var aside = Assert.Single(Directory.GetFiles(Data, SqlitePreferences.FileName + ".broken-*"));
        Assert.Contains(aside, line);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Single(File.ReadAllLines(Path.Combine(Data, "atelier.log")), l => l.Contains("could not be read"));
        Assert.Equal(0, Start().ExitCode);          // the fresh store opens as it is next time
    }

    /// <summary>
    /// Name of the fault, whether to run as an ordinary user, and text the error line must contain.
    /// The rows about missing rights need the ordinary user because root is not stopped by
    /// permission bits.
    /// </summary>
    public static TheoryData<string, bool, string> FolderFaults => new()
    {
        { "data folder is a file", false, "it is a file, not a folder" },
        { "store is a folder", false, "is a folder, not a file" },
        { "log is a folder", false, "atelier.log: it is not a regular file" },
        { "store read-only", true, "prefs.db is read-only" },
        { "folder read-only", true, "is read-only" },
        { "log read-only", true, "atelier.log: the file is read-only" },
        { "analytics file is a folder", false, "analytics.jsonl: it is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(FolderFaults))]
    public void AFolderThatCannotBeUsedEndsWithOneLineAndLeavesTheStoreAsItWas(string fault, bool asOrdinaryUser, string reason)
    {
        StoreWithProgress();
        // The data folder is kept as the last argument so that the first case can replace it
        // through args[^1].
        var args = new List<string>(Headless) { "--data-dir", Data };
        switch (fault)
        {
            case "data folder is a file":
                var file = Path.Combine(root, "plain-file");
                File.WriteAllText(file, "not a folder");
                args[^1] = file;
                break;
            case "store is a folder":
                Directory.CreateDirectory(Path.Combine(root, "elsewhere"));
                // Moved out of the data folder rather than deleted. No file is left at the store's
                // path, so the byte comparison is skipped for this case.
                File.Move(Store, Path.Combine(root, "elsewhere", "prefs.db"));
                Directory.CreateDirectory(Store);
                break;
            case "log is a folder":
                Directory.CreateDirectory(Path.Combine(Data, "atelier.log"));
                break;
            case "store read-only":
                // A writable log is put in place first, so the read-only store is the only thing
                // the run can complain about.
                File.WriteAllText(Path.Combine(Data, "atelier.log"), "");
                Writable(Path.Combine(Data, "atelier.log"));
                File.SetUnixFileMode(Store, (UnixFileMode)0b100_100_100);
                break;
            case "folder read-only":
                File.WriteAllText(Path.Combine(Data, "atelier.log"), "");
                Writable(Path.Combine(Data, "atelier.log"));
                Writable(Store);
                // Read and enter without write: the files inside can still be opened and changed,
                // but nothing new can be created beside them.
                File.SetUnixFileMode(Data, (UnixFileMode)0b101_101_101);
                break;
            case "analytics file is a folder":
                // The analytics file belongs to the desktop host, so the host must be switched on
                // for this fault to be met.
                args.Remove("--no-host");
                Directory.CreateDirectory(Path.Combine(Data, "analytics.jsonl"));
                break;
            case "log read-only":
                File.WriteAllText(Path.Combine(Data, "atelier.log"), "");
                File.SetUnixFileMode(Path.Combine(Data, "atelier.log"), (UnixFileMode)0b100_100_100);
                Writable(Store);
                break;
        }
        var before = File.Exists(Store) ? File.ReadAllBytes(Store) : null;

        var run = asOrdinaryUser ? ProgramProcess.RunAsOrdinaryUser([.. args]) : ProgramProcess.Run([.. args]);

        Assert.Contains(reason, run.SingleErrorLine(4));
        // The run must end before any play, so not even the summary line is printed.
        Assert.Empty(run.OutLines);
        if (before != null) Assert.Equal(before, File.ReadAllBytes(Store));
        // SQLite's write-ahead file holds changes not yet in the main file. An empty one is
        // allowed; one with content would mean the refused run had begun to write.
        Assert.False(File.Exists(Store + "-wal") && new FileInfo(Store + "-wal").Length > 0, "a journal was started");
    }

    [Fact]
    public void AFolderHeldByARunningGameIsRefusedEvenWhenItsOldLockFileIsGone()
    {
        using var running = SqlitePreferences.Open(Data, new MemoryLogSink(), "t");
        running.SetInt("Level", 4);
        // On Unix this removes only the name; the running store keeps its open file. A newcomer
        // could create a fresh lock file and lock it, so the refusal cannot rest on that file
        // alone.
        File.Delete(Store + ".lock");

        var line = Start().SingleErrorLine(5);

        Assert.Contains("in use by another running Atelier", line);
        running.SetInt("Level", 5);                       // the running game's store is untouched and goes on
        Assert.Equal(5, running.GetInt("Level"));
    }

    [Fact]
    public void AWriteThatFailsStopsTheRunWithOneLineAndKeepsWhatWasWrittenBefore()
    {
        StoreWithProgress();
        // Without pooling, disposing this connection really closes it, which rolls back the open
        // transaction and frees the lock before the store is opened again below.
        using (var other = new SqliteConnection($"Data Source={Store};Pooling=False"))
        {
            // Another program holds the write lock, so the first write of the run fails.
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "BEGIN EXCLUSIVE";
            cmd.ExecuteNonQuery();

            // Enough frames to reach the main scene, whose start-up writes to the store.
            var run = ProgramProcess.Run("--headless", "--frames", "120", "--no-host", "--data-dir", Data);

            Assert.Contains("could not write the store", run.SingleErrorLine(4));
        }
        using var again = SqlitePreferences.Open(Data, new MemoryLogSink(), "t");
        // Both values come from StoreWithProgress, so the failed run has neither lost nor half
        // replaced them.
        Assert.Equal(9, again.GetInt("Level"));
        Assert.Equal(340, again.GetInt("Money"));
    }

    [Theory]
    [InlineData(15)]   // SIGTERM
    [InlineData(2)]    // SIGINT
    public void ASignalIsAQuitThatClosesTheStoreAndPrintsTheSummary(int signal)
    {
        StoreWithProgress();
        // No frame count is given, so the run goes on until the signal arrives.
        var p = ProgramProcess.Start(["--headless", "--no-host", "--data-dir", Data]);
        var log = Path.Combine(Data, "atelier.log");
        // The game has started once the first-run device report is in its log.
        while (!p.HasExited && !(File.Exists(log) && File.ReadAllText(log).Contains("QualityManager"))) Thread.Sleep(20);
        ProgramProcess.Signal(p, signal);

        var run = ProgramProcess.Finish(p);

        Assert.True(run.ExitCode == 0, run.Error);
        // Level and money come from the prepared store, which shows that the signalled run had
        // loaded it. The frame count depends on timing and is matched only as a number.
        Assert.Matches("^summary: frames=[0-9]+ levels=0 level=9 money=340 ", Assert.Single(run.OutLines));
        // SQLite removes the write-ahead file when the last connection closes cleanly, so one left
        // behind means the process ended without closing the store.
        Assert.False(File.Exists(Store + "-wal"), "the store was not closed");
    }
}

using System.Globalization;
using Atelier.Engine.Diagnostics;

namespace Atelier.Engine.Storage;

/// <summary>Another process already holds the store of this data folder.</summary>
public sealed class StoreLockedException(string message) : Exception(message);

/// <summary>
/// The data folder cannot keep the store: it is read-only, full, or the store's name is taken by something
/// that is not a store file. The message is one line naming the file and the reason.
/// </summary>
public sealed class StoreUnusableException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A write to the store failed; nothing of that write was kept, everything committed before it was.</summary>
public sealed class StoreWriteException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The preferences store on an embedded SQLite database in the data folder (SQLite itself, through
/// <see cref="SqliteDb"/>). Every write is its own
/// committed transaction (WAL journal, synchronous=NORMAL), so a killed process keeps everything up to
/// its last completed write. A write only appends to the journal; the journal is copied into the store file
/// (the step that waits for the disk) on a thread of its own, often, and kept small. One process at a time: the
/// store file itself is locked while open (on Windows a lock file beside it), so the lock cannot be removed
/// from under a running game.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>Prefix of the key under which a value that could not be read is kept.</summary>
    public const string BrokenPrefix = "broken.";

    /// <summary>Journal pages written before they are copied into the store (4 KB pages).</summary>
    public const int CheckpointPages = 16;

    /// <summary>
    /// Journal size past which a write waits for the copy into the store to finish: the copies could not keep
    /// up with the writes (a disk far slower than the game's writes), and the journal is kept from growing on.
    /// </summary>
    public const int JournalBackstop = 4 * JournalLimit;

    /// <summary>Largest size the journal file keeps after a checkpoint, in bytes.</summary>
    public const int JournalLimit = 64 * 1024;

    /// <summary>
    /// How long a write waits for a lock taken by another program that has the file open (the game never
    /// contends with itself); a write still locked out after that fails like any other.
    /// </summary>
    public const int BusySeconds = 1;

    /// <summary>Caps the store at its present size, so the next write that needs room fails as on a full disk.</summary>
    internal void FillUp()
    {
        var pages = long.Parse(connection.Scalar("PRAGMA page_count") ?? "0", CultureInfo.InvariantCulture);
        connection.Exec($"PRAGMA max_page_count={pages}");
    }

    /// <summary>The value of one of SQLite's settings for this store (for tests).</summary>
    internal string? Setting(string pragma) => connection.Scalar("PRAGMA " + pragma);

    private const int KindInt = 0, KindFloat = 1, KindString = 2;
    private const int SqliteFull = 13, SqliteReadOnly = 8, SqliteIoError = 10, SqliteCorrupt = 11, SqliteCannotOpen = 14, SqliteNotADatabase = 26;

    private readonly SqliteDb connection;
    private readonly JournalCheckpoint? checkpoint;
    private readonly FileStream? lockFile;
    private readonly ILogSink log;
    private readonly string where;
    private readonly SqliteStatement select, upsert, delete, exists;

    /// <summary>Taken around each write, so the journal copying's own write never makes a game write wait for SQLite's lock.</summary>
    private readonly object writeTurn = new();

    private SqlitePreferences(SqliteDb connection, FileStream? lockFile, ILogSink log, string where, bool copyJournal = true)
    {
        this.connection = connection;
        this.lockFile = lockFile;
        this.log = log;
        this.where = where;
        select = connection.Prepare("SELECT kind, value FROM prefs WHERE key = ?1");
        exists = connection.Prepare("SELECT 1 FROM prefs WHERE key = ?1");
        delete = connection.Prepare("DELETE FROM prefs WHERE key = ?1");
        upsert = connection.Prepare("INSERT INTO prefs(key, kind, value) VALUES(?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        try
        {
            if (copyJournal)
                checkpoint = new JournalCheckpoint(where, log, e => IsFatal(e) ? WriteFailure(e) : null, writeTurn, () => !connection.AutoCommit);
        }
        catch
        {
            CloseConnection();
            throw;
        }
    }

    /// <summary>
    /// The reason the last write failed, once one has; from then on every write is refused, so the store
    /// keeps exactly what was committed before. Reads go on. A copy of the journal into the store that failed
    /// in a way the store cannot go on from (a full disk) is a failure too, seen here from then on.
    /// </summary>
    public string? Failure => failure ??= checkpoint?.Fatal;

    private string? failure;

    /// <summary>The journal copying of this store (for tests); null for a store in memory.</summary>
    internal JournalCheckpoint? Checkpoint => checkpoint;

    private string Journal => where + "-wal";

    /// <summary>Where an unreadable store found at opening was moved, or null when the store opened as it was.</summary>
    public string? KeptAside { get; private init; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>, making the folder when missing. A file that
    /// is not a readable store (not a database, damaged, or a table of another shape) is moved aside as
    /// "prefs.db.broken-&lt;stamp&gt;" (with its journal files) and a fresh store is made.
    /// </summary>
    /// <param name="stamp">A text naming the moment, used for the name of a file moved aside.</param>
    /// <exception cref="StoreLockedException">another process has the store open.</exception>
    /// <exception cref="StoreUnusableException">the folder or the file cannot hold a store.</exception>
    public static SqlitePreferences Open(string folder, ILogSink log, string stamp)
    {
        var path = Path.Combine(folder, FileName);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnusableException($"cannot make the data folder {folder}: {e.Message}", e);
        }
        var lockStream = Lock(folder, path);
        try
        {
            try
            {
                return new SqlitePreferences(OpenChecked(path), lockStream, log, path);
            }
            catch (SqliteFailure e) when (IsUnreadable(e))
            {
                lockStream.Dispose();
                var aside = MoveAside(path, stamp);
                log.Log($"preferences store {path} could not be read ({e.Message.Trim()}); kept as {Path.GetFileName(aside)} and started a fresh store");
                lockStream = Lock(folder, path);
                return new SqlitePreferences(OpenChecked(path), lockStream, log, path) { KeptAside = aside };
            }
        }
        catch (SqliteFailure e)
        {
            lockStream.Dispose();
            throw new StoreUnusableException(Reason(path, e), e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lockStream.Dispose();
            throw new StoreUnusableException($"cannot use the store {path}: {e.Message}", e);
        }
        catch
        {
            lockStream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the store file itself exclusively: the lock lives as long as the open file and cannot be removed
    /// from under it. Windows enforces sharing on every open, which would shut SQLite out too, so there the
    /// lock is a file beside the store, which Windows does not let anyone delete while it is open.
    /// </summary>
    private static FileStream Lock(string folder, string path)
    {
        if (Directory.Exists(path)) throw new StoreUnusableException($"the store {path} is a folder, not a file");
        var lockPath = OperatingSystem.IsWindows() ? path + ".lock" : path;
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            throw new StoreUnusableException(File.Exists(lockPath)
                ? $"the store {lockPath} is read-only"
                : $"the data folder {folder} is read-only");
        }
        catch (IOException e) when (e.HResult == 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal))
        {
            throw new StoreLockedException($"the data folder {folder} is in use by another running Atelier");
        }
        catch (IOException e)
        {
            throw new StoreUnusableException(e.HResult == 28
                ? $"the data folder is full: cannot create {lockPath}"
                : $"cannot open the store {lockPath}: {e.Message}", e);
        }
    }

    private static bool IsUnreadable(SqliteFailure e) =>
        e.Code is SqliteCorrupt or SqliteNotADatabase;

    private static string Reason(string path, SqliteFailure e) => e.Code switch
    {
        SqliteFull => $"the data folder is full: cannot write {path}",
        SqliteIoError when IsFull(Path.GetDirectoryName(path)!) => $"the data folder is full: cannot open {path}",
        SqliteReadOnly or SqliteCannotOpen when !FolderTakesFiles(Path.GetDirectoryName(path)!) =>
            $"the data folder {Path.GetDirectoryName(path)} is read-only (the store keeps its journal beside it)",
        SqliteReadOnly => $"the store {path} is read-only",
        _ => $"cannot use the store {path}: {e.Message.Trim()}",
    };

    /// <summary>Whether the disk of <paramref name="folder"/> has no room left for another journal page or two.</summary>
    private static bool IsFull(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Whether a new file can be made in <paramref name="folder"/> (tried with an empty file, removed at once).</summary>
    private static bool FolderTakesFiles(string folder)
    {
        var probe = Path.Combine(folder, ".prefs-probe-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A throwaway store in memory, for tests that want the SQLite behaviour.</summary>
    public static SqlitePreferences OpenInMemory(ILogSink? log = null)
    {
        var c = SqliteDb.OpenInMemory();
        CreateSchema(c);
        return new SqlitePreferences(c, null, log ?? new MemoryLogSink(), "the store in memory", copyJournal: false);
    }

    private static SqliteDb OpenChecked(string path)
    {
        bool fresh = IsFresh(path);
        var c = SqliteDb.Open(path, BusySeconds);
        try
        {
            if (fresh)
            {
                // A fresh store has nothing in it to check, and nothing to lose: it takes its journal and its table
                // without waiting for the disk (a start cut short there leaves an empty store, made again next time).
                c.Exec("PRAGMA synchronous=OFF");
                c.Exec("PRAGMA journal_mode=WAL");
                CreateSchema(c);
            }
            else
            {
                // Read-only checks first: a file that is not this store is kept aside exactly as it was found.
                var result = c.Scalar("PRAGMA quick_check");
                if (result != "ok") throw new SqliteFailure(SqliteCorrupt, $"quick_check reported: {result}");
                CheckShape(c);
                c.Exec("PRAGMA journal_mode=WAL");
            }
            c.Exec("PRAGMA synchronous=NORMAL");
            // The journal is copied into the store by the store's own thread, never inside a write.
            c.Exec("PRAGMA wal_autocheckpoint=0");
            c.Exec($"PRAGMA journal_size_limit={JournalLimit}");
            if (!fresh) CreateSchema(c);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>Whether the store file holds nothing: missing, or empty as the lock makes it (SQLite opens an empty file as a new database).</summary>
    private static bool IsFresh(string path) => !File.Exists(path) || new FileInfo(path).Length == 0;

    private static void CreateSchema(SqliteDb c) =>
        c.Exec("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");

    /// <summary>A prefs table made by something else (other columns) is not this store; a file without the table is a new store.</summary>
    private static void CheckShape(SqliteDb c)
    {
        var columns = c.Column("SELECT name FROM pragma_table_info('prefs') ORDER BY cid");
        if (columns.Count > 0 && !columns.SequenceEqual(["key", "kind", "value"]))
            throw new SqliteFailure(SqliteCorrupt, $"the prefs table has the columns ({string.Join(", ", columns)}), not (key, kind, value)");
    }

    private static string MoveAside(string path, string stamp)
    {
        var aside = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".broken-" + stamp + "-" + n;
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private (int kind, string value)? Read(string key)
    {
        try
        {
            if (!select.Bind(1, key).Step()) return null;
            return (select.Int(0), select.Text(1) ?? "");
        }
        finally { select.Reset(); }
    }

    private void Write(string key, int kind, string value) => Guarded(() =>
    {
        upsert.Bind(1, key).Bind(2, kind).Bind(3, value).Run();
    });

    /// <summary>
    /// Runs one write. A failed write marks the store failed and throws <see cref="StoreWriteException"/>; a
    /// store that has failed refuses every write after it.
    /// </summary>
    private void Guarded(Action write)
    {
        if (Failure is { } failed) throw new StoreWriteException(failed);
        try
        {
            lock (writeTurn) write();
        }
        catch (SqliteFailure e)
        {
            failure = WriteFailure(e);
            log.Log($"preferences: {failure} ({e.Message.Trim()})");
            throw new StoreWriteException(failure, e);
        }
        if (connection.AutoCommit) Committed();
    }

    private string WriteFailure(SqliteFailure e) => e.Code switch
    {
        SqliteFull => $"the data folder is full: could not write {where}",
        SqliteIoError when IsFull(Path.GetDirectoryName(where) ?? "") => $"the data folder is full: could not write {where}",
        SqliteReadOnly => $"the store {where} became read-only",
        _ => $"could not write the store {where}: {e.Message.Trim()}",
    };

    /// <summary>Whether a failed copy of the journal means the store cannot take writes any more.</summary>
    private bool IsFatal(SqliteFailure e) => e.Code switch
    {
        SqliteFull or SqliteReadOnly or SqliteCorrupt or SqliteNotADatabase => true,
        SqliteIoError => IsFull(Path.GetDirectoryName(where) ?? ""),
        _ => false,
    };

    private int pagesAtRequest;

    /// <summary>
    /// After a committed write: asks for a copy of the journal into the store once the journal has grown by
    /// <see cref="CheckpointPages"/>, and waits for the copies only when the journal is past
    /// <see cref="JournalBackstop"/>.
    /// </summary>
    private void Committed()
    {
        if (checkpoint == null) return;
        int written = connection.PagesWritten;
        if (written - pagesAtRequest < CheckpointPages) return;
        pagesAtRequest = written;
        checkpoint.Request();
        if (File.Exists(Journal) && new FileInfo(Journal).Length > JournalBackstop) checkpoint.WaitForRequested();
    }

    /// <summary>
    /// A stored value that cannot be read as <paramref name="wanted"/> (another kind, or text that is not a
    /// number): logged once, kept under <see cref="BrokenPrefix"/> + key, and the caller's default is read.
    /// </summary>
    private void KeepAside(string key, (int kind, string value) row, string wanted)
    {
        if (Failure != null) return;      // a failed store changes nothing more; the run is ending
        var raw = row.value.Length > 60 ? row.value[..60] + "…" : row.value;
        log.Log($"preferences: {key} holds '{raw}' stored as {KindName(row.kind)}, which does not read as {wanted}; kept as {BrokenPrefix}{key}, the default is used");
        try
        {
            Batch(() =>
            {
                Write(BrokenPrefix + key, row.kind, row.value);
                DeleteKey(key);
            });
        }
        catch (StoreWriteException)
        {
            // The failure is recorded; the game stops at the end of the frame and the row stays as it was.
        }
    }

    private static string KindName(int kind) => kind switch
    {
        KindInt => "an int",
        KindFloat => "a float",
        KindString => "a string",
        _ => $"kind {kind}",
    };

    public bool HasKey(string key)
    {
        try { return exists.Bind(1, key).Step(); }
        finally { exists.Reset(); }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (Read(key) is not { } row) return defaultValue;
        if (row.kind == KindInt && int.TryParse(row.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        KeepAside(key, row, "an int");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (Read(key) is not { } row) return defaultValue;
        if (row.kind == KindFloat && float.TryParse(row.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        KeepAside(key, row, "a float");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (Read(key) is not { } row) return defaultValue;
        if (row.kind == KindString) return row.value;
        KeepAside(key, row, "a string");
        return defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, KindInt, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Write(key, KindFloat, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Write(key, KindString, value);

    public void DeleteKey(string key) => Guarded(() =>
    {
        delete.Bind(1, key).Run();
    });

    public void DeleteAll() => Guarded(() => connection.Exec("DELETE FROM prefs"));

    private int batchDepth;

    public void Batch(Action writes)
    {
        if (batchDepth > 0) { writes(); return; }
        Guarded(() => connection.Exec("BEGIN IMMEDIATE"));
        batchDepth++;
        try
        {
            writes();
            Guarded(() => connection.Exec("COMMIT"));
        }
        catch
        {
            // SQLite ends the transaction by itself after some write failures; roll back only what is still open.
            if (!connection.AutoCommit)
            {
                try { connection.Exec("ROLLBACK"); }
                catch (SqliteFailure) { }
            }
            throw;
        }
        finally { batchDepth--; }
    }

    /// <summary>Waits for a copy of the journal that is running, then closes the store, which copies the rest and removes the journal.</summary>
    public void Dispose()
    {
        checkpoint?.Dispose();
        CloseConnection();
        lockFile?.Dispose();
    }

    private void CloseConnection()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        exists.Dispose();
        connection.Dispose();
    }
}

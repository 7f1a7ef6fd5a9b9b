using SQLitePCL;

namespace Atelier.Engine.Storage;

/// <summary>An SQLite call that failed: its result code (the primary one) and SQLite's own words.</summary>
internal sealed class SqliteFailure(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}

/// <summary>
/// The little of SQLite the store needs, straight on the native library: open a file, run a statement,
/// prepare statements with numbered parameters. It starts in a few milliseconds, where a full data-access
/// layer spends tens of them on connection strings before the file is even opened.
/// </summary>
internal sealed class SqliteDb : IDisposable
{
    private readonly sqlite3 db;

    private SqliteDb(sqlite3 db) => this.db = db;

    /// <summary>Opens (or creates) the database file; locks held by another program are waited for up to <paramref name="busySeconds"/>.</summary>
    public static SqliteDb Open(string path, int busySeconds)
    {
        Batteries_V2.Init();    // binds the bundled native library; does nothing after the first call
        int rc = raw.sqlite3_open_v2(path, out var handle, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        if (rc != raw.SQLITE_OK)
        {
            var message = handle == null || handle.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(handle).utf8_to_string();
            handle?.Dispose();
            throw new SqliteFailure(rc & 0xFF, Describe(rc, message));
        }
        var opened = new SqliteDb(handle);
        raw.sqlite3_busy_timeout(handle, busySeconds * 1000);
        return opened;
    }

    /// <summary>A database that lives in memory only.</summary>
    public static SqliteDb OpenInMemory() => Open(":memory:", 0);

    /// <summary>Runs <paramref name="sql"/> (one or more statements), reading no rows.</summary>
    public void Exec(string sql) => Check(raw.sqlite3_exec(db, sql));

    /// <summary>Runs a statement and answers the first column of its first row as text (null when there is no row).</summary>
    public string? Scalar(string sql)
    {
        using var s = Prepare(sql);
        return s.Step() ? s.Text(0) : null;
    }

    /// <summary>Runs a statement and answers the first column of every row as text.</summary>
    public List<string> Column(string sql)
    {
        using var s = Prepare(sql);
        var rows = new List<string>();
        while (s.Step()) rows.Add(s.Text(0) ?? "");
        return rows;
    }

    public SqliteStatement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out var stmt));
        return new SqliteStatement(this, stmt);
    }

    /// <summary>Pages this connection has written out since it was opened (into the journal, in WAL mode).</summary>
    public int PagesWritten
    {
        get
        {
            Check(raw.sqlite3_db_status(db, raw.SQLITE_DBSTATUS_CACHE_WRITE, out int written, out _, 0));
            return written;
        }
    }

    /// <summary>
    /// Copies what it can of the WAL journal into the database file without waiting for anyone (a passive
    /// checkpoint): answers the frames in the journal and how many of them are now in the database file.
    /// </summary>
    public (int frames, int copied) Checkpoint()
    {
        Check(raw.sqlite3_wal_checkpoint_v2(db, "main", raw.SQLITE_CHECKPOINT_PASSIVE, out int frames, out int copied));
        return (frames, copied);
    }

    /// <summary>Whether no transaction is open.</summary>
    public bool AutoCommit => raw.sqlite3_get_autocommit(db) != 0;

    internal void Check(int rc)
    {
        if (rc is raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE) return;
        throw Failure(rc);
    }

    /// <summary>The failure of a call that answered <paramref name="rc"/>, in SQLite's words for it.</summary>
    internal SqliteFailure Failure(int rc) => new(rc & 0xFF, Describe(rc, raw.sqlite3_errmsg(db).utf8_to_string()));

    private static string Describe(int rc, string message) => $"SQLite Error {rc & 0xFF}: '{message}'.";

    public void Dispose() => db.Dispose();
}

/// <summary>A prepared statement, reset after each use so it can run again.</summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly SqliteDb owner;
    private readonly sqlite3_stmt stmt;

    internal SqliteStatement(SqliteDb owner, sqlite3_stmt stmt)
    {
        this.owner = owner;
        this.stmt = stmt;
    }

    /// <summary>Sets parameter <paramref name="index"/> (1-based: ?1, ?2, ...) of the next run.</summary>
    public SqliteStatement Bind(int index, string value)
    {
        owner.Check(raw.sqlite3_bind_text(stmt, index, value));
        return this;
    }

    public SqliteStatement Bind(int index, int value)
    {
        owner.Check(raw.sqlite3_bind_int(stmt, index, value));
        return this;
    }

    /// <summary>Steps to the next row: true while there is one. A failure resets the statement and throws.</summary>
    public bool Step()
    {
        int rc = raw.sqlite3_step(stmt);
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        // The failure's own code and message, before the reset that makes the statement usable again.
        var failure = owner.Failure(rc);
        raw.sqlite3_reset(stmt);
        throw failure;
    }

    /// <summary>Runs the statement to its end, reading no rows, and resets it.</summary>
    public void Run()
    {
        try { while (Step()) { } }
        finally { Reset(); }
    }

    public int Int(int column) => raw.sqlite3_column_int(stmt, column);

    /// <summary>The column as text; null for SQL NULL.</summary>
    public string? Text(int column) =>
        raw.sqlite3_column_type(stmt, column) == raw.SQLITE_NULL ? null : raw.sqlite3_column_text(stmt, column).utf8_to_string();

    /// <summary>Ends the current run (rows not read are dropped) and clears the parameters.</summary>
    public void Reset()
    {
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
    }

    public void Dispose() => stmt.Dispose();
}

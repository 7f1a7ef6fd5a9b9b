using System.Globalization;
using Atelier.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Atelier.Engine.Storage;

/// <summary>Another process already holds the store of this data folder.</summary>
public sealed class StoreLockedException(string message) : Exception(message);

/// <summary>
/// The preferences store on an embedded SQLite database in the data folder. Every write is its own
/// committed transaction (WAL journal, synchronous=NORMAL), so a killed process keeps everything up to
/// its last completed write. One process at a time: a lock file next to the database is held while open.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.db";
    private const int KindInt = 0, KindFloat = 1, KindString = 2;

    private readonly SqliteConnection connection;
    private readonly FileStream? lockFile;
    private readonly SqliteCommand select, upsert, delete, exists;
    private readonly SqliteParameter selectKey, upsertKey, upsertKind, upsertValue, deleteKey, existsKey;

    private SqlitePreferences(SqliteConnection connection, FileStream? lockFile)
    {
        this.connection = connection;
        this.lockFile = lockFile;
        select = Prepare("SELECT kind, value FROM prefs WHERE key = $k", out selectKey);
        exists = Prepare("SELECT 1 FROM prefs WHERE key = $k", out existsKey);
        delete = Prepare("DELETE FROM prefs WHERE key = $k", out deleteKey);
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$k", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$t", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$v", SqliteType.Text);
        upsert.Prepare();
    }

    private SqliteCommand Prepare(string sql, out SqliteParameter key)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        key = c.Parameters.Add("$k", SqliteType.Text);
        c.Prepare();
        return c;
    }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>. A file that is not a readable database is
    /// moved aside as "prefs.db.broken-&lt;stamp&gt;" (with its journal files) and a fresh store is made.
    /// </summary>
    /// <param name="stamp">A text naming the moment, used for the name of a file moved aside.</param>
    /// <exception cref="StoreLockedException">another process has the store open.</exception>
    public static SqlitePreferences Open(string folder, ILogSink log, string stamp)
    {
        Directory.CreateDirectory(folder);
        var lockPath = Path.Combine(folder, FileName + ".lock");
        FileStream lockStream;
        try
        {
            lockStream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new StoreLockedException($"the data folder {folder} is in use by another running Atelier");
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            return new SqlitePreferences(OpenChecked(path), lockStream);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26 || e.Message.Contains("quick_check", StringComparison.Ordinal))
        {
            SqliteConnection.ClearAllPools();
            var aside = MoveAside(path, stamp);
            log.Log($"preferences store {path} could not be read ({e.Message.Trim()}); kept as {Path.GetFileName(aside)} and started a fresh store");
            return new SqlitePreferences(OpenChecked(path), lockStream);
        }
        catch
        {
            lockStream.Dispose();
            throw;
        }
    }

    /// <summary>A throwaway store in memory, for tests that want the SQLite behaviour.</summary>
    public static SqlitePreferences OpenInMemory()
    {
        var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        CreateSchema(c);
        return new SqlitePreferences(c, null);
    }

    private static SqliteConnection OpenChecked(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
        try
        {
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL");
            Exec(c, "PRAGMA synchronous=NORMAL");
            using (var q = c.CreateCommand())
            {
                q.CommandText = "PRAGMA quick_check";
                var result = q.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"quick_check reported: {result}", 11);
            }
            CreateSchema(c);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static void CreateSchema(SqliteConnection c) =>
        Exec(c, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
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
        selectKey.Value = key;
        using var r = select.ExecuteReader();
        if (!r.Read()) return null;
        return (r.GetInt32(0), r.GetString(1));
    }

    private void Write(string key, int kind, string value)
    {
        upsertKey.Value = key;
        upsertKind.Value = kind;
        upsertValue.Value = value;
        upsert.ExecuteNonQuery();
    }

    public bool HasKey(string key)
    {
        existsKey.Value = key;
        return exists.ExecuteScalar() != null;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is (KindInt, var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key) is (KindFloat, var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key) is (KindString, var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Write(key, KindInt, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Write(key, KindFloat, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Write(key, KindString, value);

    public void DeleteKey(string key)
    {
        deleteKey.Value = key;
        delete.ExecuteNonQuery();
    }

    public void DeleteAll() => Exec(connection, "DELETE FROM prefs");

    private int batchDepth;

    public void Batch(Action writes)
    {
        if (batchDepth > 0) { writes(); return; }
        Exec(connection, "BEGIN IMMEDIATE");
        batchDepth++;
        try
        {
            writes();
            Exec(connection, "COMMIT");
        }
        catch
        {
            Exec(connection, "ROLLBACK");
            throw;
        }
        finally { batchDepth--; }
    }

    public void Dispose()
    {
        select.Dispose();
        upsert.Dispose();
        delete.Dispose();
        exists.Dispose();
        connection.Dispose();
        lockFile?.Dispose();
    }
}

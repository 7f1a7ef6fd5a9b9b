using Atelier.Engine.Diagnostics;

namespace Atelier.Engine.Storage;

/// <summary>
/// Copies the store's journal back into the store file on a thread of its own, through a second connection
/// to the same file. The copy is what waits for the disk (the journal and the store file are synced), so
/// the game's own writes, which only append to the journal, never wait for it. The game asks for a copy when
/// the journal has grown; the next write after a complete copy starts the journal over from its beginning.
/// </summary>
internal sealed class JournalCheckpoint : IDisposable
{
    private readonly SqliteDb connection;
    private readonly ILogSink log;
    private readonly string where;
    private readonly Func<SqliteFailure, string?> fatalReason;
    private readonly object writeTurn;
    private readonly Func<bool> gameInTransaction;
    private readonly Thread thread;
    private readonly object gate = new();
    private int requested, done;
    private bool stopping;
    private string? failing;        // the failure logged last; cleared by a copy that works
    private volatile string? fatal;

    /// <param name="fatalReason">
    /// The store's failure text for a copy that failed in a way the store cannot go on from (a full disk, a
    /// store that became read-only), or null for a failure the next copy may get past.
    /// </param>
    /// <param name="writeTurn">Held by the game around each of its writes, and here around this thread's one write.</param>
    /// <param name="gameInTransaction">Whether the game's connection is inside a transaction of several writes.</param>
    public JournalCheckpoint(string path, ILogSink log, Func<SqliteFailure, string?> fatalReason, object writeTurn, Func<bool> gameInTransaction)
    {
        this.writeTurn = writeTurn;
        this.gameInTransaction = gameInTransaction;
        this.log = log;
        this.fatalReason = fatalReason;
        where = path;
        connection = SqliteDb.Open(path, SqlitePreferences.BusySeconds);
        try
        {
            connection.Exec("PRAGMA wal_autocheckpoint=0");
            connection.Exec("PRAGMA synchronous=NORMAL");
            connection.Exec($"PRAGMA journal_size_limit={SqlitePreferences.JournalLimit}");
            // A connection finds the store's journal when it first reads; a checkpoint before that copies nothing.
            connection.Scalar("SELECT count(*) FROM sqlite_master");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        thread = new Thread(Run) { IsBackground = true, Name = "store journal copy" };
        thread.Start();
    }

    /// <summary>The reason the store cannot go on, once a copy has failed that way; set on the copying thread.</summary>
    public string? Fatal => fatal;

    /// <summary>Runs on the copying thread at the start of each copy (for tests: to hold a copy, or to make it fail).</summary>
    internal Action? Starting { get; set; }

    /// <summary>Copies that ran to their end without a failure.</summary>
    internal int Completed { get; private set; }

    /// <summary>The frames in the journal at the last copy, and how many of them were in the store after it.</summary>
    internal (int frames, int copied) LastCopy { get; private set; }

    /// <summary>Asks for a copy; returns at once. Requests made while a copy runs are served by one more copy.</summary>
    public void Request()
    {
        lock (gate)
        {
            requested++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every copy asked for so far has run (or the copying has stopped).</summary>
    public void WaitForRequested()
    {
        lock (gate)
        {
            int target = requested;
            while (done < target && !stopping) Monitor.Wait(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            int target;
            lock (gate)
            {
                while (done == requested && !stopping) Monitor.Wait(gate);
                // Closing the store copies the whole journal itself; a copy still asked for is not needed.
                if (stopping) return;
                target = requested;
            }
            if (fatal == null) CopyOnce();
            lock (gate)
            {
                done = target;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void CopyOnce()
    {
        try
        {
            Starting?.Invoke();
            var (frames, copied) = connection.Checkpoint();
            LastCopy = (frames, copied);
            if (frames > 0 && copied == frames) StartOver();
            Completed++;
            if (failing != null) log.Log($"preferences: the journal of {where} is copied into the store again");
            failing = null;
        }
        catch (SqliteFailure e)
        {
            if (fatalReason(e) is { } reason)
            {
                log.Log($"preferences: {reason} ({e.Message.Trim()})");
                fatal = reason;
            }
            else Failed(e.Message.Trim());
        }
        catch (Exception e)
        {
            // Nothing that goes wrong here may end the game: the journal keeps every write, and the next copy
            // (or closing the store) tries again.
            Failed($"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ").Trim()}");
        }
    }

    /// <summary>
    /// Starts the journal over from its beginning (and cuts its file back to the size limit) with a write of
    /// this thread's own that changes nothing: the first write into a journal started over waits for the disk
    /// to keep the journal's new header, and that wait belongs here, not in the game's next write. The game
    /// and this thread take turns: a game write meanwhile waits for this one to end rather than for SQLite's
    /// lock (which would give up after <see cref="SqlitePreferences.BusySeconds"/>); while the game is inside
    /// a transaction of several writes, the journal is started over by a later copy.
    /// </summary>
    private void StartOver()
    {
        lock (writeTurn)
        {
            if (gameInTransaction()) return;
            connection.Exec("PRAGMA user_version=" + (connection.Scalar("PRAGMA user_version") ?? "0"));
        }
    }

    /// <summary>One log line for a run of the same failure; the next request tries again.</summary>
    private void Failed(string message)
    {
        if (message == failing) return;
        failing = message;
        log.Log($"preferences: could not copy the journal into the store {where} ({message}); the next write tries again");
    }

    /// <summary>Waits for a copy that is running, then stops the thread and closes its connection.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        connection.Dispose();
    }
}

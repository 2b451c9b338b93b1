using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace LoungeRush.Engine.Storage;

/// <summary>
/// Syncs a store's file to the disk on a thread of its own, so that no frame waits on the disk: every
/// <see cref="Interval"/> in which something was committed, a checkpoint through a second connection to the
/// file syncs the write-ahead journal (making those commits survive a power cut) and copies it into the
/// database file, which it syncs too. SQLite lets a checkpoint run beside the connection that writes, and a
/// passive one never makes that connection wait. A checkpoint that cannot run now is tried at the next turn.
/// </summary>
internal sealed class BackgroundSync : IDisposable
{
    /// <summary>The longest time between a commit and the sync that takes it to the disk, give or take a sync's own length.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly sqlite3_stmt _checkpoint;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();
    private readonly Lock _turn = new();
    private long _committed;
    private long _synced;
    private long _syncs;

    private BackgroundSync(SqliteConnection connection, sqlite3_stmt checkpoint)
    {
        _connection = connection;
        _checkpoint = checkpoint;
        _thread = new Thread(Loop) { IsBackground = true, Name = "store sync" };
        _thread.Start();
    }

    /// <summary>Syncs since the start.</summary>
    public long Syncs => Interlocked.Read(ref _syncs);

    /// <summary>Starts syncing the WAL database at <paramref name="path"/>; null when a second connection cannot be opened (the store then syncs only when it closes).</summary>
    public static BackgroundSync? Start(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            var db = connection.Handle!;
            if (raw.sqlite3_exec(db, "PRAGMA synchronous=NORMAL;") == raw.SQLITE_OK
                && raw.sqlite3_prepare_v2(db, "PRAGMA wal_checkpoint(PASSIVE);", out var checkpoint) == raw.SQLITE_OK)
                return new BackgroundSync(connection, checkpoint);
        }
        catch (SqliteException)
        {
        }
        connection.Dispose();
        return null;
    }

    /// <summary>Says that a commit was made: the next turn syncs it.</summary>
    public void Committed() => Interlocked.Increment(ref _committed);

    /// <summary>Syncs now, on the calling thread (after the sync under way, if any); false when the checkpoint could not run.</summary>
    public bool SyncNow()
    {
        var committed = Interlocked.Read(ref _committed);
        lock (_turn)
            return Checkpoint(committed);
    }

    /// <summary>Stops the thread after the sync under way, if any, and closes its connection.</summary>
    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _checkpoint.Dispose();
        _connection.Dispose();
        _stop.Dispose();
    }

    private void Loop()
    {
        while (!_stop.Wait(Interval))
        {
            var committed = Interlocked.Read(ref _committed);
            lock (_turn)
            {
                if (committed != _synced)
                    Checkpoint(committed);
            }
        }
    }

    /// <summary>One checkpoint, which syncs the commits counted up to <paramref name="committed"/> (and any made meanwhile).</summary>
    private bool Checkpoint(long committed)
    {
        var rc = raw.sqlite3_step(_checkpoint);
        raw.sqlite3_reset(_checkpoint);
        if (rc is not (raw.SQLITE_ROW or raw.SQLITE_DONE))
            return false;
        _synced = committed;
        Interlocked.Increment(ref _syncs);
        return true;
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LoungeRush.Engine.Storage;

/// <summary>Opening the file: what becomes of it in each state it may be found in (see the remarks of the type).</summary>
public sealed partial class SqlitePreferenceStore
{
    private void Open(bool readOnly)
    {
        // SQLite would wait for ever on a named pipe, and a device is no store: neither is opened nor moved.
        foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm", "-journal"])
        {
            if (FileKinds.NotRegular(FilePath + suffix) is { } kind)
            {
                InMemory($"'{FilePath + suffix}' is {kind}, not a regular file", $"The saved progress in '{FilePath}' cannot be used: '{FilePath + suffix}' is {kind}, not a regular file; progress of this run is kept in memory only.");
                return;
            }
        }
        if (readOnly)
        {
            // Only the values; a missing or broken file just means none.
            if (File.Exists(FilePath))
                LoadReadOnly();
            return;
        }

        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            InMemory($"the folder of {Quoted} cannot be created", $"The folder for saved progress '{FilePath}' cannot be created ({e.Message}); progress of this run is kept in memory only.");
            return;
        }

        if (!Lock())
            return;
        if (TryOpen(SqliteOpenMode.ReadWriteCreate, out var failure, out var unreadable, keepOpen: true))
            return;

        if (!unreadable)
        {
            // Readable at best but not writable (read-only, refusing the game's writes): keep what can be read.
            LoadReadOnly();
            InMemory($"{Quoted} cannot be written ({failure})", $"The saved progress in '{FilePath}' cannot be written ({failure}); progress of this run is kept in memory only.");
            return;
        }

        _values.Clear();
        // The lock belongs to the file it was taken on, which is about to be moved away.
        _lock?.Dispose();
        _lock = null;
        var aside = MoveAside(out var moveFailure);
        if (aside is null)
        {
            InMemory($"{Quoted} can neither be read nor moved aside", $"The saved progress in '{FilePath}' could not be read ({failure}) nor moved aside ({moveFailure}); progress of this run is kept in memory only.");
            return;
        }
        MovedAsidePath = aside;
        if (!Lock())
            return;
        if (TryOpen(SqliteOpenMode.ReadWriteCreate, out var freshFailure, out _, keepOpen: true))
            Warn($"The saved progress in '{FilePath}' could not be read ({failure}); it was moved to '{aside}' and a new store was started.");
        else
            InMemory($"a new store cannot be started in {Quoted}", $"The saved progress in '{FilePath}' could not be read ({failure}); it was moved to '{aside}', but a new store could not be started either ({freshFailure}); progress of this run is kept in memory only.");
    }

    /// <summary>Takes the file's lock; false, with nothing read, when another game holds it.</summary>
    private bool Lock()
    {
        _lock = StoreLock.Take(FilePath, out var heldElsewhere);
        if (!heldElsewhere)
            return true;
        InUseElsewhere = true;
        SaveProblem = $"{Quoted} is in use by another game";
        // Not logged: whoever opened the store decides what becomes of the run, and says so.
        StartupWarning = $"The saved progress in '{FilePath}' is in use by another game running on it; quit that one first, or give another store.";
        return false;
    }

    /// <summary>
    /// Opens the file, checks it, loads every value and, when <paramref name="keepOpen"/>, prepares it for
    /// writing. <paramref name="unreadable"/> tells a broken file from one that is only not writable.
    /// </summary>
    private bool TryOpen(SqliteOpenMode mode, out string failure, out bool unreadable, bool keepOpen, bool immutable = false)
    {
        failure = "";
        unreadable = false;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(FilePath).AbsoluteUri + "?immutable=1" : FilePath,
            Mode = mode,
            Pooling = false, // the file must be really closed before it can be moved aside
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            var check = Scalar(connection, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                unreadable = true;
                failure = $"integrity check: {check}";
                connection.Dispose();
                return false;
            }
            if (IsForeign(connection))
            {
                unreadable = true;
                failure = "it holds another program's tables, not the game's";
                connection.Dispose();
                return false;
            }
            if (mode != SqliteOpenMode.ReadOnly)
            {
                if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                {
                    LoadIfPresent(connection);
                    failure = "the file is read-only";
                    connection.Dispose();
                    return false;
                }
            }
            // Read everything before changing anything, so a file found broken is moved aside as it was, and a
            // file that refuses the game's changes is left as it was.
            var hasTable = LoadIfPresent(connection);
            if (mode != SqliteOpenMode.ReadOnly)
            {
                if (hasTable && keepOpen && RefusesWrites(connection) is { } refusal)
                {
                    failure = $"it refuses the game's changes: {refusal}";
                    connection.Dispose();
                    return false;
                }
                // A new file gets the smallest pages: a frame's commit writes and checksums one page of the journal
                // (a fifth less time per commit than with pages of 4 KB); a file made before keeps the size it has.
                Scalar(connection, "PRAGMA page_size=512;");
                Scalar(connection, "PRAGMA journal_mode=WAL;");
                Scalar(connection, "PRAGMA synchronous=NORMAL;");
                Scalar(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID;");
            }
            if (!keepOpen)
            {
                connection.Dispose();
                return true;
            }
            // The store's own thread syncs the journal every second or so; a checkpoint of a frame's commit
            // would wait on the disk. This one stays only in case that thread cannot run.
            Scalar(connection, "PRAGMA wal_autocheckpoint=10000;");
            _statements = new StoreStatements(connection);
            _connection = connection;
            return true;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            failure = e.Message;
            // Not a database, malformed, or a table that is not ours: the file itself is broken.
            unreadable = e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or 1;
            return false;
        }
    }

    /// <summary>
    /// Why the table refuses what the game writes (an insert, an update, a deletion), or null when it takes
    /// them: a store of another version may have columns, checks or triggers of its own. Tried in a
    /// transaction that is rolled back, so the file is left as it was.
    /// </summary>
    private static string? RefusesWrites(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.Parameters.AddWithValue("$key", WriteCheckKey);
        try
        {
            foreach (var sql in (ReadOnlySpan<string>)[
                "INSERT INTO prefs (key, value) VALUES ($key, 0) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
                "INSERT INTO prefs (key, value) VALUES ($key, 1) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
                "DELETE FROM prefs WHERE key = $key;"])
            {
                command.CommandText = sql;
                command.ExecuteNonQuery();
            }
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADatabase))
        {
            return Reason(e);
        }
        finally
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                transaction.Rollback();
        }
    }

    /// <summary>Loads the values without writing anything, not even the journal's shared-memory file.</summary>
    private void LoadReadOnly()
    {
        _values.Clear();
        if (TryOpen(SqliteOpenMode.ReadOnly, out _, out _, keepOpen: false))
            return;
        // In a folder we may not write to, a WAL database cannot even be read the normal way; read the main
        // file as it stands (after a clean exit it holds everything).
        _values.Clear();
        if (!TryOpen(SqliteOpenMode.ReadOnly, out _, out _, keepOpen: false, immutable: true))
            _values.Clear();
    }

    /// <summary>Loads the values of the file's table; false when it has none yet.</summary>
    private bool LoadIfPresent(SqliteConnection connection)
    {
        _ignored.Clear();
        var exists = Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';");
        if (exists == "0")
            return false;
        using var select = connection.CreateCommand();
        // SQLite keeps whatever a row was given ('abc', '12x', 1.5); reading those as numbers would invent values.
        select.CommandText = "SELECT key, value, typeof(key), typeof(value) FROM prefs;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var textKey = reader.GetString(2) == "text";
            var key = textKey ? reader.GetString(0) : $"({reader.GetString(2)} key)";
            long value = 0;
            if (textKey && reader.GetString(3) == "integer" && (value = reader.GetInt64(1)) is >= int.MinValue and <= int.MaxValue)
                _values[key] = (int)value;
            else
                _ignored.Add(key);
        }
        return true;
    }

    /// <summary>True for a database that holds tables but not the game's: another program's file.</summary>
    private static bool IsForeign(SqliteConnection connection) =>
        Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table';") != "0"
        && Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';") == "0";

    private string? MoveAside(out string failure)
    {
        failure = "";
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.broken-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{FilePath}.broken-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            // A journal left beside the broken file belongs to it; a fresh store must not replay it.
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
            {
                if (File.Exists(FilePath + suffix))
                    File.Move(FilePath + suffix, aside + suffix);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }
}

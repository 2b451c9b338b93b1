using System.Globalization;
using LoungeRush.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LoungeRush.Engine.Storage;

/// <summary>
/// The durable store: an SQLite database file holding one table of text keys and integers. Every value is
/// loaded into memory when the store opens, and reads never touch the file. The changes of a frame are
/// written in one transaction when the world ends the frame (<see cref="CommitFrame"/>), and at
/// <see cref="Flush"/> and <see cref="Dispose"/>; a frame without changes writes nothing. The journal is
/// WAL with synchronous FULL, so a crash or a power cut loses at most the frame that was being written and
/// never leaves a half-written store.
/// </summary>
/// <remarks>
/// The game must start whatever state the file is in. A file that cannot be opened or read (not a
/// database, truncated, corrupt) is moved aside under a name with a timestamp and a fresh store is started;
/// a file that can be read but not written (read-only), or a folder that cannot be created, leaves the
/// store working in memory for the run. Each of these cases sets <see cref="StartupWarning"/> to one clear
/// line and writes it to the log when one was given.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Keys the store has room for from the start: a game keeps a few dozen (a level's purchases, the money,
    /// the level, the tutorial), so the first write of one during play allocates nothing.
    /// </summary>
    internal const int ExpectedKeys = 256;

    private readonly Dictionary<string, int> _values = new(ExpectedKeys, StringComparer.Ordinal);

    // Changes not yet written: a value, or null for a deletion. Only the last change of a key counts.
    private readonly Dictionary<string, int?> _pending = new(ExpectedKeys, StringComparer.Ordinal);
    private bool _clearPending;
    private readonly Log? _log;

    // Keys whose stored value is not a 32-bit whole number (text, a fraction, a blob, too large): read as unset.
    private readonly List<string> _ignored = [];
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private bool _writeFailureReported;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>, or at <see cref="StoragePaths.PreferencesFile"/>
    /// when it is null, creating its folder. Never throws for the state of the file: see the remarks; throws
    /// <see cref="InvalidOperationException"/> when no path is given and there is no data folder to default to.
    /// With <paramref name="readOnly"/> the file is only read and the run's changes stay in memory.
    /// </summary>
    public SqlitePreferenceStore(string? path = null, Log? log = null, bool readOnly = false)
    {
        FilePath = Path.GetFullPath(path ?? StoragePaths.PreferencesFile()
            ?? throw new InvalidOperationException("There is no data folder for the store: set HOME or XDG_DATA_HOME, or give a path."));
        _log = log;
        Open(readOnly);
        ReportIgnored();
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>True while changes go to the file; false when the store fell back to memory for this run.</summary>
    public bool IsDurable => _connection is not null;

    /// <summary>The one line that says what went wrong at opening, or null when the store opened cleanly.</summary>
    public string? StartupWarning { get; private set; }

    /// <summary>Where an unreadable file was moved to at opening, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Keys found in the file whose values were not whole numbers of 32 bits, so they read as unset.</summary>
    public IReadOnlyList<string> IgnoredKeys => _ignored;

    /// <summary>Write transactions committed to the file since the store opened.</summary>
    public long CommittedTransactions { get; private set; }

    /// <summary>Every value, as held in memory.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _pending[key] = value;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        _pending[key] = null;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
        _clearPending = true;
    }

    /// <summary>Writes this frame's changes in one transaction; does nothing (and allocates nothing) without changes.</summary>
    public void CommitFrame()
    {
        if (_pending.Count == 0 && !_clearPending)
            return;
        if (_connection is null)
        {
            // Working in memory for this run: the changes are already in place.
            _pending.Clear();
            _clearPending = false;
            return;
        }
        Write(_connection);
    }

    public void Flush() => CommitFrame();

    /// <summary>Writes what is pending and closes the file. The store is not used after this.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        Flush();
        _disposed = true;
        CloseConnection();
    }

    private void Write(SqliteConnection connection)
    {
        // PERF: only frames with changes get here (a handful a second at most); the ADO.NET layer boxes the
        // parameter values, which is the price of the transaction and not of the frame loop.
        try
        {
            using (var transaction = connection.BeginTransaction())
            {
                if (_clearPending)
                {
                    _deleteAll!.Transaction = transaction;
                    _deleteAll.ExecuteNonQuery();
                }
                foreach (var (key, value) in _pending)
                {
                    var command = value.HasValue ? _upsert! : _delete!;
                    command.Transaction = transaction;
                    command.Parameters[0].Value = key;
                    if (value.HasValue)
                        command.Parameters[1].Value = value.Value;
                    command.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            CommittedTransactions++;
            _pending.Clear();
            _clearPending = false;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly)
        {
            Report($"The saved progress in '{FilePath}' cannot be written ({e.Message}); progress of this run is kept in memory only.");
            CloseConnection();
            _pending.Clear();
            _clearPending = false;
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            // Left pending: the next frame with changes tries again (a lock held by another process passes).
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                Report($"The saved progress in '{FilePath}' could not be written ({e.Message}); retrying with the next change.");
            }
        }
    }

    private void Open(bool readOnly)
    {
        // SQLite would wait for ever on a named pipe, and a device is no store: neither is opened nor moved.
        foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm", "-journal"])
        {
            if (FileKinds.NotRegular(FilePath + suffix) is { } kind)
            {
                Warn($"The saved progress in '{FilePath}' cannot be used: '{FilePath + suffix}' is {kind}, not a regular file; progress of this run is kept in memory only.");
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
            Warn($"The folder for saved progress '{FilePath}' cannot be created ({e.Message}); progress of this run is kept in memory only.");
            return;
        }

        if (TryOpen(SqliteOpenMode.ReadWriteCreate, out var failure, out var unreadable, keepOpen: true))
            return;

        if (!unreadable)
        {
            // Readable at best but not writable (read-only, locked by another run): keep what can be read.
            LoadReadOnly();
            Warn($"The saved progress in '{FilePath}' cannot be written ({failure}); progress of this run is kept in memory only.");
            return;
        }

        _values.Clear();
        var aside = MoveAside(out var moveFailure);
        if (aside is null)
        {
            Warn($"The saved progress in '{FilePath}' could not be read ({failure}) nor moved aside ({moveFailure}); progress of this run is kept in memory only.");
            return;
        }
        MovedAsidePath = aside;
        if (TryOpen(SqliteOpenMode.ReadWriteCreate, out var freshFailure, out _, keepOpen: true))
            Warn($"The saved progress in '{FilePath}' could not be read ({failure}); it was moved to '{aside}' and a new store was started.");
        else
            Warn($"The saved progress in '{FilePath}' could not be read ({failure}); it was moved to '{aside}', but a new store could not be started either ({freshFailure}); progress of this run is kept in memory only.");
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
            // Read everything before changing anything, so a file found broken is moved aside as it was.
            LoadIfPresent(connection);
            if (mode != SqliteOpenMode.ReadOnly)
            {
                Scalar(connection, "PRAGMA journal_mode=WAL;");
                Scalar(connection, "PRAGMA synchronous=FULL;");
                Scalar(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID;");
            }
            if (!keepOpen)
            {
                connection.Dispose();
                return true;
            }
            _upsert = Command(connection, "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;", "$key", "$value");
            _delete = Command(connection, "DELETE FROM prefs WHERE key = $key;", "$key");
            _deleteAll = Command(connection, "DELETE FROM prefs;");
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

    private void LoadIfPresent(SqliteConnection connection)
    {
        _ignored.Clear();
        var exists = Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';");
        if (exists == "0")
            return;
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
    }

    /// <summary>True for a database that holds tables but not the game's: another program's file.</summary>
    private static bool IsForeign(SqliteConnection connection) =>
        Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table';") != "0"
        && Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';") == "0";

    private void ReportIgnored()
    {
        if (_ignored.Count == 0)
            return;
        var shown = string.Join(", ", _ignored.Take(3).Select(k => $"'{(k.Length <= 40 ? k : string.Concat(k.AsSpan(0, 37), "...")).ReplaceLineEndings(" ")}'"));
        var more = _ignored.Count > 3 ? $" and {_ignored.Count - 3} more" : "";
        Report(_ignored.Count == 1
            ? $"The saved progress in '{FilePath}' holds a value that is not a whole number the game can use, under {shown}; it is read as unset."
            : $"The saved progress in '{FilePath}' holds {_ignored.Count} values that are not whole numbers the game can use, under {shown}{more}; they are read as unset.");
    }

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

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private void Warn(string message)
    {
        StartupWarning = message;
        _log?.Warning(message);
    }

    private void Report(string message) => _log?.Warning(message);

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }
}

using System.Diagnostics;
using System.Globalization;
using LoungeRush.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LoungeRush.Engine.Storage;

/// <summary>
/// The durable store: an SQLite database file holding one table of text keys and integers. Every value is
/// loaded into memory when the store opens, and reads never touch the file. The changes of a frame are
/// written in one transaction when the world ends the frame (<see cref="CommitFrame"/>), and at
/// <see cref="Flush"/> and <see cref="Dispose"/>; a frame without changes writes nothing. The journal is
/// WAL with synchronous NORMAL: a commit is in the system's hands when it returns, so a killed or crashed
/// game loses at most the frame that was being written; a thread of the store's own syncs the file to the
/// disk within about a second of each commit (<see cref="BackgroundSync"/>), and <see cref="Flush"/> syncs
/// at once, so a power cut or a crash of the whole system loses at most the last second or so of play.
/// Neither ever leaves a half-written store, and no frame waits on the disk.
/// </summary>
/// <remarks>
/// <para>The game must start whatever state the file is in. A file that cannot be opened or read (not a
/// database, truncated, corrupt) is moved aside under a name with a timestamp and a fresh store is started;
/// a file that can be read but not written (read-only, or a table that refuses the game's writes, as a store
/// of another version may), or a folder that cannot be created, leaves the store working in memory for the
/// run. Each of these cases sets <see cref="StartupWarning"/> to one clear line and writes it to the log
/// when one was given. A file another game is using is not touched at all (<see cref="InUseElsewhere"/>):
/// the store holds a lock on its file while it is open (<see cref="StoreLock"/>).</para>
/// <para>A write refused during the run (a constraint, a trigger, a full disk) loses nothing: the refused
/// changes stay pending and are tried again with the next frame's changes, at least once a second, and at
/// <see cref="Flush"/>, while the rest of the frame is committed. <see cref="SaveProblem"/> says why
/// progress is not reaching the file as long as it is not; the log hears when that starts and ends, and
/// <see cref="Dispose"/> names what was never saved.</para>
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>The key the write check at opening writes and takes back; no game keeps anything under it.</summary>
    private const string WriteCheckKey = "\u0001 store write check";

    /// <summary>How long a refused write waits for a retry when no new change comes.</summary>
    private static readonly long RetryTicks = Stopwatch.Frequency;

    /// <summary>
    /// Keys the store has room for from the start: a game keeps a few dozen (a level's purchases, the money,
    /// the level, the tutorial), so the first write of one during play allocates nothing.
    /// </summary>
    internal const int ExpectedKeys = 256;

    private readonly Dictionary<string, int> _values = new(ExpectedKeys, StringComparer.Ordinal);

    // Changes not yet written: a value, or null for a deletion. Only the last change of a key counts.
    private readonly Dictionary<string, int?> _pending = new(ExpectedKeys, StringComparer.Ordinal);
    private bool _clearPending;

    // What the file holds, as far as this run knows: the values read at opening, then every committed change.
    private readonly Dictionary<string, int> _stored = new(ExpectedKeys, StringComparer.Ordinal);

    // Keys whose change the file refused in the last write; they stay pending.
    private readonly HashSet<string> _refused = new(ExpectedKeys, StringComparer.Ordinal);

    // Changes made since the last write was tried, and when a refused write is tried again without them.
    private bool _fresh;
    private long _retryAt;
    private long _writeTicks;
    private readonly Log? _log;

    // Keys whose stored value is not a 32-bit whole number (text, a fraction, a blob, too large): read as unset.
    private readonly List<string> _ignored = [];
    private SqliteConnection? _connection;
    private StoreStatements? _statements;
    private BackgroundSync? _sync;
    private StoreLock? _lock;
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
        if (_connection is not null)
            _sync = BackgroundSync.Start(FilePath);
        foreach (var (key, value) in _values)
            _stored[key] = value;
        ReportIgnored();
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>True while changes go to the file; false when the store fell back to memory for this run.</summary>
    public bool IsDurable => _connection is not null;

    /// <summary>The one line that says what went wrong at opening, or null when the store opened cleanly.</summary>
    public string? StartupWarning { get; private set; }

    /// <summary>
    /// True when another game (or another store in this process) has the file open: nothing of it was read
    /// or changed, the store works in memory, and <see cref="StartupWarning"/> says so. A game refuses to
    /// play on it, or two runs would overwrite each other's progress.
    /// </summary>
    public bool InUseElsewhere { get; private set; }

    /// <summary>
    /// Why the run's progress is not reaching the file, in a few words for the player ("'…/prefs.db' cannot be
    /// written: database or disk is full"); null while every change so far is in the file.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// The changes of this run that the file does not hold: a key with the value it has now, or with null when
    /// it was deleted. Empty while everything is saved.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, int?>> Unsaved
    {
        get
        {
            var unsaved = new List<KeyValuePair<string, int?>>();
            foreach (var (key, value) in _values)
            {
                if (!_stored.TryGetValue(key, out var stored) || stored != value)
                    unsaved.Add(new(key, value));
            }
            foreach (var key in _stored.Keys)
            {
                if (!_values.ContainsKey(key))
                    unsaved.Add(new(key, null));
            }
            unsaved.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            return unsaved;
        }
    }

    /// <summary>Where an unreadable file was moved to at opening, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Keys found in the file whose values were not whole numbers of 32 bits, so they read as unset.</summary>
    public IReadOnlyList<string> IgnoredKeys => _ignored;

    /// <summary>Write transactions committed to the file since the store opened.</summary>
    public long CommittedTransactions { get; private set; }

    /// <summary>Syncs of the file to the disk since the store opened, on the store's own thread and at <see cref="Flush"/>.</summary>
    public long Syncs => _sync?.Syncs ?? 0;

    /// <summary>Wall-clock time the game's thread spent writing to the file since the store opened: commits, and syncs at <see cref="Flush"/>.</summary>
    public TimeSpan WriteTime => TimeSpan.FromSeconds((double)_writeTicks / Stopwatch.Frequency);

    /// <summary>Every value, as held in memory.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The value it holds already: whatever is pending for the key (or nothing) stays right, and a frame
        // that only sets what is there commits nothing.
        if (_values.TryGetValue(key, out var held) && held == value)
            return;
        _values[key] = value;
        _pending[key] = value;
        _fresh = true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        _pending[key] = null;
        _fresh = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
        _clearPending = true;
        _fresh = true;
    }

    /// <summary>
    /// Writes this frame's changes in one transaction; does nothing (and allocates nothing) without changes.
    /// Changes refused before are tried again with new ones, or once their retry time has come.
    /// </summary>
    public void CommitFrame() => Commit(force: false);

    /// <summary>Writes every pending change now, refused ones included, and syncs the file to the disk.</summary>
    public void Flush()
    {
        Commit(force: true);
        if (_connection is null || _sync is null)
            return;
        var start = Stopwatch.GetTimestamp();
        _sync.SyncNow();
        _writeTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Writes what is pending and closes the file; when some of the run's progress never reached it, says
    /// what in one warning. The store is not used after this.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        Flush();
        _disposed = true;
        CloseConnection();
        _lock?.Dispose();
        ReportUnsaved();
    }

    private void Commit(bool force)
    {
        if (_pending.Count == 0 && !_clearPending)
            return;
        if (_connection is null)
        {
            // Working in memory for this run: the changes are already in place, and Unsaved tells them.
            _pending.Clear();
            _clearPending = false;
            return;
        }
        var start = Stopwatch.GetTimestamp();
        if (!force && !_fresh && start < _retryAt)
            return;
        _fresh = false;
        if (Write(_connection))
            _sync?.Committed();
        _writeTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Writes the pending changes in one transaction; true when it was committed (some changes may have been refused).</summary>
    private bool Write(SqliteConnection connection)
    {
        // PERF: only frames with changes get here; their statements run through SQLite's own calls and allocate nothing.
        _refused.Clear();
        var clearRefused = false;
        string? refusal = null;
        var statements = _statements!;
        try
        {
            statements.Begin();
            try
            {
                // A change the file refuses (a constraint, a trigger) undoes only itself: the rest of the frame
                // is still written, and the refused change waits for the next try.
                if (_clearPending)
                {
                    try
                    {
                        statements.DeleteAll();
                    }
                    catch (SqliteException e) when (Refused(connection, e))
                    {
                        clearRefused = true;
                        refusal = Reason(e);
                    }
                }
                foreach (var (key, value) in _pending)
                {
                    try
                    {
                        if (value is { } set)
                            statements.Upsert(key, set);
                        else
                            statements.Delete(key);
                    }
                    catch (SqliteException e) when (Refused(connection, e))
                    {
                        _refused.Add(key);
                        refusal ??= Reason(e);
                    }
                }
                statements.Commit();
            }
            finally
            {
                // What failed before the commit (or the commit itself) leaves nothing of the frame behind.
                statements.RollbackIfOpen();
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly)
        {
            // The file went read-only under the run (its folder or its mode changed, or it was moved): nothing
            // more can be written through this connection, so the rest of the run is kept in memory.
            CloseConnection();
            _pending.Clear();
            _clearPending = false;
            NotSaving($"{Quoted} cannot be written any more: {Reason(e)}", $"Progress is not being saved: {Quoted} cannot be written any more ({Reason(e)}); the rest of this run is kept in memory only.");
            return false;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Nothing of the frame reached the file (a full disk, a lock held by another program, a trigger that
            // rolls the whole transaction back): it all stays pending.
            NotSaving($"{Quoted} cannot be written: {Reason(e)}", $"Progress is not being saved: {Quoted} could not be written ({Reason(e)}); the changes are kept and tried again.");
            return false;
        }

        CommittedTransactions++;
        if (_clearPending && !clearRefused)
        {
            _stored.Clear();
            _clearPending = false;
        }
        foreach (var (key, value) in _pending)
        {
            if (_refused.Contains(key))
                continue;
            if (value is { } stored)
                _stored[key] = stored;
            else
                _stored.Remove(key);
            _pending.Remove(key);
        }
        if (refusal is not null)
        {
            var count = _refused.Count + (clearRefused ? 1 : 0);
            NotSaving($"{Quoted} refuses {(count == 1 ? "a change" : $"{count} changes")}: {refusal}", $"Progress is not being saved: {Quoted} refused {(count == 1 ? "a change" : $"{count} changes")} ({refusal}); the other changes of the frame are saved, and the refused ones are tried again.");
        }
        else if (SaveProblem is not null && _pending.Count == 0 && !_clearPending)
        {
            SaveProblem = null;
            _log?.Info($"Progress is being saved again in {Quoted}.");
        }
        return true;
    }

    /// <summary>True when only the statement was undone and the transaction goes on; false when the whole transaction is lost.</summary>
    private static bool Refused(SqliteConnection connection, SqliteException e) =>
        e.SqliteErrorCode != SqliteReadOnly && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    /// <summary>Progress is not reaching the file: says so in the log when that begins, and tries again later.</summary>
    private void NotSaving(string problem, string line)
    {
        _retryAt = Stopwatch.GetTimestamp() + RetryTicks;
        if (SaveProblem is null)
            _log?.Warning(line);
        SaveProblem = problem;
    }

    private string Quoted => $"'{FilePath}'";

    private void ReportUnsaved()
    {
        // A store opened read-only on purpose keeps its changes in memory by design; one refused for being in
        // use was told so at opening, and nothing was meant to run on it.
        if (SaveProblem is null || InUseElsewhere)
            return;
        var unsaved = Unsaved;
        if (unsaved.Count == 0)
            return;
        var shown = string.Join(", ", unsaved.Take(5).Select(p => p.Value is { } v ? $"{Shown(p.Key)} = {v.ToString(CultureInfo.InvariantCulture)}" : $"{Shown(p.Key)} deleted"));
        var more = unsaved.Count > 5 ? $" and {unsaved.Count - 5} more" : "";
        Report($"Progress of this run was not saved ({SaveProblem}): {shown}{more}.");
    }

    private void ReportIgnored()
    {
        if (_ignored.Count == 0)
            return;
        var shown = string.Join(", ", _ignored.Take(3).Select(Shown));
        var more = _ignored.Count > 3 ? $" and {_ignored.Count - 3} more" : "";
        Report(_ignored.Count == 1
            ? $"The saved progress in '{FilePath}' holds a value that is not a whole number the game can use, under {shown}; it is read as unset."
            : $"The saved progress in '{FilePath}' holds {_ignored.Count} values that are not whole numbers the game can use, under {shown}{more}; they are read as unset.");
    }

    /// <summary>What SQLite said, without the wrapping of its exception ("SQLite Error 13: '…'.").</summary>
    private static string Reason(Exception e)
    {
        var message = e.Message;
        var start = message.IndexOf(": '", StringComparison.Ordinal);
        return e is SqliteException && start > 0 && message.EndsWith("'.", StringComparison.Ordinal)
            ? message[(start + 3)..^2]
            : message.TrimEnd('.');
    }

    /// <summary>A key as a log line shows it: quoted, on one line, long ones cut short.</summary>
    private static string Shown(string key) =>
        $"'{(key.Length <= 40 ? key : string.Concat(key.AsSpan(0, 37), "...")).ReplaceLineEndings(" ")}'";

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Warn(string message)
    {
        StartupWarning = message;
        _log?.Warning(message);
    }

    /// <summary>The store works in memory from the start: why, for the player, and the line for the log.</summary>
    private void InMemory(string problem, string message)
    {
        SaveProblem = problem;
        Warn(message);
    }

    private void Report(string message) => _log?.Warning(message);

    private void CloseConnection()
    {
        // The sync's connection first: the last one to close takes the journal into the database file.
        _sync?.Dispose();
        _sync = null;
        _statements?.Dispose();
        _statements = null;
        _connection?.Dispose();
        _connection = null;
    }
}

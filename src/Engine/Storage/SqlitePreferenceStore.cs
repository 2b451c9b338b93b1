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

    // The changes being written (taken from the pending ones), whether they begin by deleting everything,
    // and how many deletions of everything had been asked for when they were taken.
    private readonly List<KeyValuePair<string, int?>> _batch = new(ExpectedKeys);
    private bool _batchClears;
    private long _batchClearsSeen;
    private long _clears;

    // What came of the last batch: keys whose change the file refused (they stay pending), a refused deletion
    // of everything, and why.
    private readonly HashSet<string> _refused = new(ExpectedKeys, StringComparer.Ordinal);
    private bool _clearRefused;
    private string? _refusal;
    private BatchOutcome _outcome;

    // The thread a frame's commit is written on when the store writes behind the frames, and whether it is
    // writing one now.
    private CommitThread? _writer;
    private bool _writing;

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
    /// <remarks>
    /// With <paramref name="writeBehind"/> a frame's commit is written on a thread of the store's own while the
    /// next frame runs, and the commit after it first waits for it: a kill still loses at most the frame whose
    /// commit was under way, the game's thread spends a hand-over on it instead of the write, and what came of
    /// the write (<see cref="SaveProblem"/>, <see cref="Unsaved"/>, <see cref="CommittedTransactions"/>) is known
    /// from the next commit on (<see cref="AwaitCommits"/> waits for it at once).
    /// </remarks>
    public SqlitePreferenceStore(string? path = null, Log? log = null, bool readOnly = false, bool writeBehind = false)
    {
        FilePath = Path.GetFullPath(path ?? StoragePaths.PreferencesFile()
            ?? throw new InvalidOperationException("There is no data folder for the store: set HOME or XDG_DATA_HOME, or give a path."));
        _log = log;
        Open(readOnly);
        if (_connection is not null)
        {
            _sync = BackgroundSync.Start(FilePath);
            if (writeBehind)
                _writer = new CommitThread(WriteBatch, "store commit");
        }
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
        _clears++;
        _fresh = true;
    }

    /// <summary>
    /// Writes this frame's changes in one transaction; does nothing (and allocates nothing) without changes.
    /// Changes refused before are tried again with new ones, or once their retry time has come.
    /// </summary>
    public void CommitFrame() => Commit(force: false);

    /// <summary>Returns once the commit being written behind the frames (if any) is in the system's hands, and takes in what came of it.</summary>
    public void AwaitCommits()
    {
        if (_writer is { } writer && _writing)
        {
            var start = Stopwatch.GetTimestamp();
            Complete(writer);
            _writeTicks += Stopwatch.GetTimestamp() - start;
        }
    }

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
        var start = Stopwatch.GetTimestamp();
        if (_writer is { } writer && _writing)
            Complete(writer);
        if (_pending.Count == 0 && !_clearPending)
        {
            _writeTicks += Stopwatch.GetTimestamp() - start;
            return;
        }
        if (_connection is null)
        {
            // Working in memory for this run: the changes are already in place, and Unsaved tells them.
            _pending.Clear();
            _clearPending = false;
            return;
        }
        if (!force && !_fresh && start < _retryAt)
            return;
        _fresh = false;
        TakeBatch();
        if (_writer is not null && !force)
        {
            // The next frame runs while this one is written; the one after waits for it if need be.
            _writing = true;
            _writer.Begin();
        }
        else
        {
            WriteBatch();
            ApplyBatch();
        }
        _writeTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Waits for the commit on the store's thread and takes in what came of it.</summary>
    private void Complete(CommitThread writer)
    {
        _writing = false;
        writer.Wait();
        ApplyBatch();
    }

    /// <summary>Takes the pending changes as they stand into the batch that is written next.</summary>
    private void TakeBatch()
    {
        _batch.Clear();
        foreach (var change in _pending)
            _batch.Add(change);
        _batchClears = _clearPending;
        _batchClearsSeen = _clears;
    }

    /// <summary>
    /// Writes the batch in one transaction, on whichever thread runs it: touches the connection and the
    /// batch's own outcome only, so the frame goes on meanwhile.
    /// </summary>
    private void WriteBatch()
    {
        // PERF: only frames with changes get here; their statements run through SQLite's own calls and allocate nothing.
        var connection = _connection!;
        _refused.Clear();
        _clearRefused = false;
        _refusal = null;
        _outcome = BatchOutcome.Committed;
        var statements = _statements!;
        try
        {
            statements.Begin();
            try
            {
                // A change the file refuses (a constraint, a trigger) undoes only itself: the rest of the frame
                // is still written, and the refused change waits for the next try.
                if (_batchClears)
                {
                    try
                    {
                        statements.DeleteAll();
                    }
                    catch (SqliteException e) when (Refused(connection, e))
                    {
                        _clearRefused = true;
                        _refusal = Reason(e);
                    }
                }
                foreach (var (key, value) in _batch)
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
                        _refusal ??= Reason(e);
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
            _outcome = BatchOutcome.ReadOnly;
            _refusal = Reason(e);
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            _outcome = BatchOutcome.Lost;
            _refusal = Reason(e);
            return;
        }
        _sync?.Committed();
    }

    /// <summary>Takes in what came of the batch: what the file holds now, what stays pending, and what to tell.</summary>
    private void ApplyBatch()
    {
        if (_outcome == BatchOutcome.ReadOnly)
        {
            // The file went read-only under the run (its folder or its mode changed, or it was moved): nothing
            // more can be written through this connection, so the rest of the run is kept in memory.
            CloseConnection();
            _pending.Clear();
            _clearPending = false;
            NotSaving($"{Quoted} cannot be written any more: {_refusal}", $"Progress is not being saved: {Quoted} cannot be written any more ({_refusal}); the rest of this run is kept in memory only.");
            return;
        }
        if (_outcome == BatchOutcome.Lost)
        {
            // Nothing of the frame reached the file (a full disk, a lock held by another program, a trigger that
            // rolls the whole transaction back): it all stays pending.
            NotSaving($"{Quoted} cannot be written: {_refusal}", $"Progress is not being saved: {Quoted} could not be written ({_refusal}); the changes are kept and tried again.");
            return;
        }

        CommittedTransactions++;
        if (_batchClears && !_clearRefused)
        {
            _stored.Clear();
            // A deletion of everything made while the batch was written is still to be written.
            if (_clears == _batchClearsSeen)
                _clearPending = false;
        }
        foreach (var (key, value) in _batch)
        {
            if (_refused.Contains(key))
                continue;
            if (value is { } stored)
                _stored[key] = stored;
            else
                _stored.Remove(key);
            // A change made while the batch was written is still to be written.
            if (_pending.TryGetValue(key, out var now) && now == value)
                _pending.Remove(key);
        }
        if (_refusal is not null)
        {
            var count = _refused.Count + (_clearRefused ? 1 : 0);
            NotSaving($"{Quoted} refuses {(count == 1 ? "a change" : $"{count} changes")}: {_refusal}", $"Progress is not being saved: {Quoted} refused {(count == 1 ? "a change" : $"{count} changes")} ({_refusal}); the other changes of the frame are saved, and the refused ones are tried again.");
        }
        else if (SaveProblem is not null && _pending.Count == 0 && !_clearPending)
        {
            SaveProblem = null;
            _log?.Info($"Progress is being saved again in {Quoted}.");
        }
    }

    /// <summary>What came of writing a batch.</summary>
    private enum BatchOutcome
    {
        /// <summary>Committed, perhaps with some of its changes refused.</summary>
        Committed,

        /// <summary>The file cannot be written any more.</summary>
        ReadOnly,

        /// <summary>Nothing of it reached the file.</summary>
        Lost,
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
        // The commit thread first, idle by now; then the sync's connection: the last one to close takes the
        // journal into the database file.
        _writer?.Dispose();
        _writer = null;
        _writing = false;
        _sync?.Dispose();
        _sync = null;
        _statements?.Dispose();
        _statements = null;
        _connection?.Dispose();
        _connection = null;
    }
}

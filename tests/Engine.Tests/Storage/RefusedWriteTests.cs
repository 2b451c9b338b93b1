/*
 * Runs a SQLite preference store against files that reject some or all of its writes, and checks
 * what reaches the file, what stays pending and what the log says. StoreFile changes and reads the
 * database beside the store, while Open ties the store to a log whose entries can be inspected.
 * Set and delete calls gather changes, CommitFrame tries to write them, and disposing the store
 * reports those still unsaved. Checks on that last report therefore stand after the using block.
 */
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Tests.Storage;

/// <summary>A store whose file refuses what the game writes, from the start or during the run: nothing of the run is lost without a word.</summary>
public class RefusedWriteTests
{
    /// <summary>
    /// The two-column table by itself; the trigger cases append their own statements to it.
    /// </summary>
    private const string OurTable = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID;";

    /// <summary>
    /// Each case hinders one kind of write and leaves others possible. In the first, an insert
    /// giving just key and value fails because kind is NOT NULL and has no default; the others
    /// abort updates, inserts or deletions. The store has to notice any of them while opening,
    /// before the game has changed a value.
    /// </summary>
    public static TheoryData<string, string> OtherVersions => new()
    {
        { "a column that must be filled", "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL, kind TEXT NOT NULL) WITHOUT ROWID; INSERT INTO prefs VALUES ('money', 500, 'coins');" },
        { "a trigger refusing updates", OurTable + "INSERT INTO prefs VALUES ('money', 500); CREATE TRIGGER frozen BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'frozen'); END;" },
        { "a trigger refusing new keys", OurTable + "INSERT INTO prefs VALUES ('money', 500); CREATE TRIGGER closed BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'closed'); END;" },
        { "a trigger refusing deletions", OurTable + "INSERT INTO prefs VALUES ('money', 500); CREATE TRIGGER kept BEFORE DELETE ON prefs BEGIN SELECT RAISE(ABORT, 'kept'); END;" },
    };

    [Theory]
    [MemberData(nameof(OtherVersions))]
    public void A_store_that_refuses_the_game_from_the_start_is_read_left_as_it_was_and_the_run_is_told_it_is_not_saved(string version, string sql)
    {
        // The text only labels the case; the SQL alone decides what is tested.
        _ = version;
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        StoreFile.Sql(path, sql);
        // Taken after the setup SQL, so the comparison at the end covers opening, reading,
        // committing and closing the store.
        var before = File.ReadAllBytes(path);

        var (store, sink) = Open(path);
        using (store)
        {
            Assert.False(store.IsDurable);
            Assert.Equal(500, store.GetInt("money"));
            var opening = Assert.Single(sink.Entries);
            Assert.Equal(store.StartupWarning, opening.Message);
            Assert.Contains("cannot be written (it refuses the game's changes", opening.Message, StringComparison.Ordinal);
            Assert.Contains(path, store.SaveProblem, StringComparison.Ordinal);
            // These changes live in memory. Their commit adds no log entry, which is why just two
            // are found after closing: the opening warning and the report at quit.
            store.SetInt("money", 1070);
            store.SetInt("level", 2);
            store.CommitFrame();
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(2, sink.Entries.Count);
        var atQuit = sink.Entries[1].Message;
        Assert.Contains("Progress of this run was not saved", atQuit, StringComparison.Ordinal);
        // The report puts 'level' before 'money', although money was set first.
        Assert.Contains("'level' = 2, 'money' = 1070", atQuit, StringComparison.Ordinal);
    }

    [Fact]
    public void A_change_the_file_refuses_stays_pending_while_the_rest_of_its_frame_is_saved()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        // The constraint rejects money from 1000 upwards and lets other keys take any integer, so
        // a single frame can hold both accepted and refused changes.
        StoreFile.Sql(path, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL CHECK (key <> 'money' OR value < 1000)) WITHOUT ROWID;");

        var (store, sink) = Open(path);
        using (store)
        {
            Assert.True(store.IsDurable);
            store.SetInt("money", 1070);
            store.SetInt("level", 2);
            store.SetInt("chair", 1);
            store.CommitFrame();

            Assert.Equal(new Dictionary<string, int> { ["level"] = 2, ["chair"] = 1 }, StoreFile.Values(path));
            // The refused value stays pending while its neighbours from the same frame are already
            // in the file.
            Assert.Equal([new KeyValuePair<string, int?>("money", 1070)], store.Unsaved);
            Assert.NotNull(store.SaveProblem);
            var first = Assert.Single(sink.Entries);
            Assert.Equal(LogLevel.Warning, first.Level);
            Assert.Contains("Progress is not being saved", first.Message, StringComparison.Ordinal);
            Assert.Contains("CHECK constraint failed", first.Message, StringComparison.Ordinal);

            // Refused again with the next change: still one word about it.
            store.SetInt("money", 1500);
            store.SetInt("level", 3);
            store.CommitFrame();
            Assert.Equal(3, StoreFile.Values(path)["level"]);
            Assert.Single(sink.Entries);

            // Taken once the file accepts it: saved again, and the log says so.
            store.SetInt("money", 900);
            store.CommitFrame();
            Assert.Equal(900, StoreFile.Values(path)["money"]);
            Assert.Null(store.SaveProblem);
            Assert.Empty(store.Unsaved);
            Assert.Equal(LogLevel.Info, sink.Entries[^1].Level);
            Assert.Contains("saved again", sink.Entries[^1].Message, StringComparison.Ordinal);

            // Leaves one refused change and one accepted deletion for the report at quit. The file
            // keeps 900, the last amount it accepted.
            store.SetInt("money", 2000);
            store.DeleteKey("chair");
            store.CommitFrame();
        }

        // At quit, the one change that never reached the file is named with its value; the deletion was saved.
        Assert.Equal(new Dictionary<string, int> { ["level"] = 3, ["money"] = 900 }, StoreFile.Values(path));
        var atQuit = sink.Entries[^1].Message;
        Assert.Contains("Progress of this run was not saved", atQuit, StringComparison.Ordinal);
        Assert.Contains("'money' = 2000", atQuit, StringComparison.Ordinal);
        Assert.DoesNotContain("chair", atQuit, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_the_file_loses_whole_is_kept_and_written_with_the_next_change_once_the_file_takes_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var (store, sink) = Open(path);
        using (store)
        {
            // Puts the money row into the file, so that the next write to it is an update and sets
            // off the trigger added below.
            store.SetInt("money", 5);
            store.CommitFrame();
            // As a full disk does, a failure that takes the whole transaction with it.
            StoreFile.Sql(path, "CREATE TRIGGER full BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ROLLBACK, 'database or disk is full'); END;");

            store.SetInt("money", 10);
            store.SetInt("level", 1);
            store.CommitFrame();
            Assert.Equal(new Dictionary<string, int> { ["money"] = 5 }, StoreFile.Values(path));
            // Setting level alone would not fire an update trigger, but RAISE(ROLLBACK) undoes the
            // whole transaction, where ABORT undoes one statement. Both changes therefore have to
            // be pending again.
            Assert.Equal([new KeyValuePair<string, int?>("level", 1), new KeyValuePair<string, int?>("money", 10)], store.Unsaved);
            Assert.Contains("database or disk is full", store.SaveProblem, StringComparison.Ordinal);
            Assert.Contains("database or disk is full", Assert.Single(sink.Entries).Message, StringComparison.Ordinal);

            StoreFile.Sql(path, "DROP TRIGGER full;");
            // A change to another key is enough to have the two pending ones written with it.
            store.SetInt("tutorial", 1);
            store.CommitFrame();

            Assert.Equal(new Dictionary<string, int> { ["money"] = 10, ["level"] = 1, ["tutorial"] = 1 }, StoreFile.Values(path));
            Assert.Null(store.SaveProblem);
        }
        Assert.DoesNotContain(sink.Messages, m => m.Contains("was not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_kept_in_memory_from_the_start_names_at_quit_only_what_the_run_changed()
    {
        using var folder = new TempFolder();
        // A plain file stands where the path needs a folder, so the database cannot be created
        // there.
        File.WriteAllText(folder.File("not a folder"), "");
        var (store, sink) = Open(Path.Combine(folder.File("not a folder"), "prefs.db"));
        using (store)
        {
            Assert.NotNull(store.SaveProblem);
            store.SetInt("money", 40);
            store.CommitFrame();
        }
        Assert.Equal(2, sink.Entries.Count);
        Assert.Contains("'money' = 40", sink.Entries[1].Message, StringComparison.Ordinal);

        // Opened read-only on purpose, a store keeps its changes in memory without a word.
        var path = folder.File("prefs.db");
        // Creates the database and closes it, so that the read-only store has a file to open.
        new SqlitePreferenceStore(path).Dispose();
        var log = new Log();
        var quiet = new MemoryLogSink();
        log.AddSink(quiet);
        using (var readOnly = new SqlitePreferenceStore(path, log, readOnly: true))
        {
            readOnly.SetInt("money", 40);
            Assert.Null(readOnly.SaveProblem);
        }
        // Checked after disposal, to cover the report at quit as well as the opening.
        Assert.Empty(quiet.Entries);
    }

    /// <summary>
    /// Adds the sink before the store is constructed, since the opening warning is logged by the
    /// constructor. The caller has to dispose the store.
    /// </summary>
    private static (SqlitePreferenceStore Store, MemoryLogSink Sink) Open(string path)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (new SqlitePreferenceStore(path, log), sink);
    }
}

/*
 * Checks how a preference store keeps integers in a database file, what it does with damaged
 * content, and how it carries on when it cannot write. Changes show in memory at once and reach
 * the file together at CommitFrame, Flush or dispose, so the tests place those calls with care and
 * then look at the file through a second store or StoreFile. Open pairs a store with a log sink to
 * catch its warnings, and Damage prepares the broken files. Stores are disposed before their temp
 * folder, because using declarations unwind in reverse order.
 */
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Storage;

public class SqlitePreferenceStoreTests
{
    /// <summary>
    /// The sink is attached before the store is constructed, since the warnings come from the
    /// constructor. The caller owns the store and must dispose it.
    /// </summary>
    private static (SqlitePreferenceStore Store, MemoryLogSink Sink) Open(string path)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (new SqlitePreferenceStore(path, log), sink);
    }

    [Fact]
    public void Values_survive_a_reopen_exactly_as_written()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("Money Count", 1250);
            store.SetInt("-42", -1);
            store.SetInt("level", int.MaxValue);
            store.SetInt("gone", 3);
            store.CommitFrame();
            // The key is already in the file from the commit above, so the deletion itself has to
            // be written, not just dropped from memory.
            store.DeleteKey("gone");
            store.SetInt("level", 2); // last write of a key wins
        } // dispose writes what is pending

        using var reopened = new SqlitePreferenceStore(path);
        Assert.True(reopened.IsDurable);
        Assert.Null(reopened.StartupWarning);
        Assert.Equal(new Dictionary<string, int> { ["Money Count"] = 1250, ["-42"] = -1, ["level"] = 2 }, reopened.Values);
        Assert.Equal(7, reopened.GetInt("money count", 7)); // keys keep their case
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Each_frame_with_changes_is_one_transaction_and_a_frame_without_changes_writes_nothing()
    {
        using var folder = new TempFolder();
        using var store = new SqlitePreferenceStore(folder.File("prefs.db"));
        using var t = new TestWorld(prefs: store);

        // Nothing has been set yet, so this frame must not open a transaction.
        t.Frame();
        Assert.Equal(0, store.CommittedTransactions);

        // Six changes, five sets and a delete of a key set in the same frame, are committed by the
        // time the frame ends and count as one transaction.
        t.Driver.RunFrame(between: () =>
        {
            for (var i = 0; i < 5; i++)
                t.World.Prefs.SetInt($"slot {i}", i);
            t.World.Prefs.DeleteKey("slot 4");
        });
        Assert.Equal(1, store.CommittedTransactions);

        t.Frames(10);
        Assert.Equal(1, store.CommittedTransactions);

        // Set outside a frame, so it waits for the commit of the next one.
        t.World.Prefs.SetInt("slot 0", 9);
        t.Frame();
        Assert.Equal(2, store.CommittedTransactions);
    }

    [Fact]
    public void A_committed_frame_is_on_disk_without_a_clean_close_and_an_uncommitted_change_is_not()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using var running = new SqlitePreferenceStore(path); // stands for a process that gets killed
        running.SetInt("money", 10);
        running.CommitFrame();
        running.SetInt("money", 20);

        // Opened read-only because the running store still holds the file; a second writable store
        // would be refused and show no values. It sees 10, as the 20 exists only in the running
        // store's memory.
        using var next = new SqlitePreferenceStore(path, readOnly: true);
        Assert.Equal(10, next.GetInt("money"));
    }

    [Fact]
    public void A_frame_that_only_sets_what_the_store_holds_commits_nothing_and_a_change_set_back_before_its_commit_is_still_written()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("money", 10);
        store.CommitFrame();

        // The store already holds 10, so this leaves nothing to commit and the count stays at 1.
        store.SetInt("money", 10);
        store.CommitFrame();
        Assert.Equal(1, store.CommittedTransactions);

        // The first set is a real change from 10 to 20. The second equals the value in memory but
        // not the one in the file, so it must not cancel the pending write.
        store.SetInt("money", 20);
        store.SetInt("money", 20);
        store.CommitFrame();
        Assert.Equal(2, store.CommittedTransactions);

        // Level was never stored, so ending at 0 is still a change: a key holding 0 is not the
        // same as a missing key. Money goes from 20 to 30 and back, and must also read 20 in the
        // file.
        store.SetInt("level", 1);
        store.SetInt("level", 0);
        store.SetInt("money", 30);
        store.SetInt("money", 20);
        store.CommitFrame();
        Assert.Equal(new Dictionary<string, int> { ["money"] = 20, ["level"] = 0 }, StoreFile.Values(path));
        Assert.Empty(store.Unsaved);
    }

    [Fact]
    public void A_flush_puts_every_commit_into_the_database_file_itself_so_the_journal_holds_nothing_left_to_lose()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("money", 10);
        store.CommitFrame();
        store.SetInt("level", 2);
        // Level is still pending here, so the flush has to commit it before emptying the journal
        // into the file. One sync covers both this change and the earlier commit.
        store.Flush();

        // Read as the file stands on the disk, the journal beside it left out.
        Assert.Equal(new Dictionary<string, int> { ["money"] = 10, ["level"] = 2 }, StoreFile.ValuesWithoutJournal(path));
        Assert.Equal(1, store.Syncs);
    }

    [Fact]
    public void Delete_all_clears_the_file_too_and_later_writes_of_the_frame_stay()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.CommitFrame();
            // The order within the frame matters: a and b go, while c, set after the deletion, has
            // to survive it. Both steps share the second transaction.
            store.DeleteAll();
            store.SetInt("c", 3);
            store.CommitFrame();
            Assert.Equal(2, store.CommittedTransactions);
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(new Dictionary<string, int> { ["c"] = 3 }, reopened.Values);
    }

    /// <summary>
    /// These names select a case in Damage. The foreign table has no case of its own and takes the
    /// default, so a misspelt name here would quietly test that damage instead.
    /// </summary>
    public static TheoryData<string> BrokenFiles => ["random bytes", "truncated", "foreign table", "another program's database"];

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_and_a_fresh_store_starts_with_one_warning(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        Damage(path, damage);
        // Read before the store opens the path, to prove below that the moved file kept its
        // content byte for byte.
        var broken = File.ReadAllBytes(path);

        var (store, sink) = Open(path);
        using (store)
        {
            Assert.True(store.IsDurable);
            Assert.NotNull(store.MovedAsidePath);
            Assert.StartsWith(path + ".broken-", store.MovedAsidePath, StringComparison.Ordinal);
            Assert.Equal(broken, File.ReadAllBytes(store.MovedAsidePath));
            var warning = Assert.Single(sink.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Equal(store.StartupWarning, warning.Message);
            Assert.Contains("moved to", warning.Message, StringComparison.Ordinal);
            Assert.Empty(store.Values);
            // Left to the dispose to write. The second open then shows that the replacement file
            // is sound: it holds the value and raises no warning.
            store.SetInt("money", 5);
        }

        var (again, againSink) = Open(path);
        using (again)
        {
            Assert.Equal(5, again.GetInt("money"));
            Assert.Empty(againSink.Entries);
        }
    }

    [Fact]
    public void Stored_values_that_are_not_whole_numbers_read_as_unset_with_one_warning()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        // Opening and closing a store makes the file with its table, which the SQL below needs.
        // That INSERT names no columns, so it relies on the table having just two, the key first.
        new SqlitePreferenceStore(path).Dispose();
        StoreFile.Sql(path, "INSERT INTO prefs VALUES ('text', 'abc'), ('digits then text', '12x'), ('fraction', 1.5), ('blob', x'01'), "
            + "('too large', 4294967296), ('digits', '12'), ('kept', 7);");

        var (store, sink) = Open(path);
        using (store)
        {
            // The text '12' counts as a whole number, while '12x' does not. 4294967296 is whole
            // but lies above the int maximum of 2147483647, so it is ignored too.
            Assert.Equal(new Dictionary<string, int> { ["digits"] = 12, ["kept"] = 7 }, store.Values);
            Assert.Equal(-1, store.GetInt("digits then text", -1));
            Assert.Equal(["blob", "digits then text", "fraction", "text", "too large"], store.IgnoredKeys.Order(StringComparer.Ordinal));
            var warning = Assert.Single(sink.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("holds 5 values that are not whole numbers", warning.Message, StringComparison.Ordinal);
            Assert.Null(store.MovedAsidePath);
            // A new value replaces an ignored one. The other four stay in the file untouched,
            // which is why the reopened store still lists four ignored keys.
            store.SetInt("text", 3);
        }
        using var again = new SqlitePreferenceStore(path);
        Assert.Equal(3, again.GetInt("text"));
        Assert.Equal(4, again.IgnoredKeys.Count);
    }

    [Fact]
    public void A_store_whose_folder_cannot_be_made_works_in_memory_and_says_so()
    {
        using var folder = new TempFolder();
        // A plain file stands where the folder would have to be, so creating the folder fails
        // whatever rights the test runs with.
        File.WriteAllText(folder.File("not a folder"), "");
        var (store, sink) = Open(Path.Combine(folder.File("not a folder"), "prefs.db"));
        using (store)
        {
            Assert.False(store.IsDurable);
            Assert.Single(sink.Entries);
            store.SetInt("money", 5);
            store.CommitFrame();
            Assert.Equal(5, store.GetInt("money"));
            // The commit above is accepted without an error but counts no transaction, since there
            // is no file behind the store.
            Assert.Equal(0, store.CommittedTransactions);
        }
    }

    [Fact]
    public void A_read_only_store_loads_the_values_and_keeps_changes_in_memory()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using (var store = new SqlitePreferenceStore(path))
            store.SetInt("level", 3);

        using (var readOnly = new SqlitePreferenceStore(path, readOnly: true))
        {
            Assert.False(readOnly.IsDurable);
            Assert.Equal(3, readOnly.GetInt("level"));
            readOnly.SetInt("level", 4);
            // Must be harmless on a read-only store: the file still holds 3 when it is reopened.
            readOnly.CommitFrame();
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    /// <summary>
    /// Writes a file at the path that the store cannot use. The path must not exist yet, or the
    /// CREATE TABLE cases could clash with a table already there.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                {
                    var bytes = new byte[8192];
                    // The fixed seed gives the same bytes on every run.
                    new Random(5).NextBytes(bytes);
                    File.WriteAllBytes(path, bytes);
                    break;
                }
            case "truncated":
                {
                    using (var store = new SqlitePreferenceStore(path))
                    {
                        for (var i = 0; i < 2000; i++)
                            store.SetInt($"a fairly long key so that the table spans many pages {i}", i);
                    }
                    var whole = File.ReadAllBytes(path);
                    // A database file is a whole number of pages, so half of it plus 100 bytes
                    // ends inside a page. The start of the file stays intact, and the damage shows
                    // only further in.
                    File.WriteAllBytes(path, whole[..(whole.Length / 2 + 100)]);
                    break;
                }
            case "another program's database":
                StoreFile.Sql(path, "CREATE TABLE things (a, b); INSERT INTO things VALUES (1, 2);");
                break;
            default:
                {
                    // A real database, but its prefs table is not ours.
                    using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
                    // Creates the file, as it is missing. With pooling off, the dispose really
                    // closes it, so no handle is left when the store comes to move it.
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE prefs (name TEXT, amount REAL);";
                    command.ExecuteNonQuery();
                    break;
                }
        }
    }
}

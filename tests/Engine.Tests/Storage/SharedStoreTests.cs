/*
 * Checks the lock that keeps two games from writing one preference file, on real files in a temp
 * folder. The first test opens a second writer and then a reader within the life of the first
 * store, so the nesting of the using blocks decides who holds the file at each step. The second
 * test reopens one store in a tight loop while two threads keep starting child processes.
 */
using System.Diagnostics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Tests.Storage;

public class SharedStoreTests
{
    [Fact]
    public void A_second_store_on_a_file_in_use_touches_nothing_and_the_file_is_free_again_once_the_first_closes()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        using (var first = new SqlitePreferenceStore(path))
        {
            first.SetInt("money", 30);
            first.CommitFrame();

            // This store is given a log, yet being refused only fills its StartupWarning and
            // leaves the sink empty.
            using (var second = new SqlitePreferenceStore(path, log))
            {
                Assert.True(second.InUseElsewhere);
                Assert.False(second.IsDurable);
                Assert.Empty(second.Values);
                Assert.Contains(path, second.StartupWarning, StringComparison.Ordinal);
                Assert.Contains("in use by another game", second.StartupWarning, StringComparison.Ordinal);
                // Stays in the refused store's memory: the file ends at 35, so neither this write
                // nor the dispose after it gets there.
                second.SetInt("money", 999);
            }
            // Whoever opened it decides and says what becomes of the run.
            Assert.Empty(sink.Entries);

            // A reader (a replay's starting values, a backup) is no second game.
            using (var reader = new SqlitePreferenceStore(path, readOnly: true))
                Assert.Equal(30, reader.GetInt("money"));

            first.SetInt("money", 35);
            first.CommitFrame();
        }

        using var next = new SqlitePreferenceStore(path);
        Assert.False(next.InUseElsewhere);
        Assert.True(next.IsDurable);
        Assert.Equal(35, next.GetInt("money"));
    }

    [Fact]
    public void A_store_closed_and_opened_again_at_once_is_not_taken_for_another_game_while_this_process_starts_others()
    {
        // A process being started holds this one's open files for a moment, the store's lock among them.
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var stop = false;
        var starters = Enumerable.Range(0, 2).Select(_ => new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                using var child = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
                child.WaitForExit();
            }
        })).ToList();
        starters.ForEach(t => t.Start());
        try
        {
            for (var i = 0; i < 50; i++)
            {
                // Disposed at the end of each pass, so the next pass opens the file right after it
                // was let go.
                using var store = new SqlitePreferenceStore(path);
                Assert.False(store.InUseElsewhere, $"reopening {i} was refused");
                store.SetInt("opened", i);
            }
        }
        finally
        {
            // Done in a finally because these are foreground threads: after a failed assertion
            // they would go on starting processes and keep the test process alive.
            Volatile.Write(ref stop, true);
            starters.ForEach(t => t.Join());
        }
    }
}

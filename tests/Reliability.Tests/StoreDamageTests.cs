/*
 * Builds one kind of faulty preference store per theory row, starts the game on it and checks its
 * exit code, its messages and what became of the file. A row's label selects the branch that makes
 * the fault, and its fate selects the checks made afterwards. The store's bytes are taken after
 * the fault is made and before the game starts, so they can be compared with the file moved aside
 * or left in place. Permissions on the folder are tightened last, since the store must first be
 * created in it.
 */
using System.Runtime.Versioning;
using LoungeRush.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace LoungeRush.Reliability.Tests;

/// <summary>The real game started on a store that is broken, foreign or out of reach: it starts, says so in one line and loses nothing.</summary>
[SupportedOSPlatform("linux")]
public class StoreDamageTests
{
    /// <summary>What becomes of the file: moved aside with its bytes (broken), left as it was (out of reach), or kept in use.</summary>
    public enum Fate
    {
        MovedAside,
        LeftAsItWas,
        KeptInUse,
    }

    /// <summary>
    /// Each row holds the label that the switch in Damage matches, the expected fate, and words the
    /// one reported line must contain. A new label needs its own case there, or it falls into the
    /// default branch.
    /// </summary>
    public static TheoryData<string, Fate, string> Damages => new()
    {
        { "random bytes", Fate.MovedAside, "could not be read" },
        { "truncated", Fate.MovedAside, "could not be read" },
        { "another program's database", Fate.MovedAside, "another program's tables" },
        { "a prefs table of other columns", Fate.MovedAside, "could not be read" },
        { "a folder", Fate.LeftAsItWas, "is a folder, not a regular file" },
        { "a read-only file", Fate.LeftAsItWas, "cannot be written" },
        { "a read-only folder", Fate.LeftAsItWas, "cannot be written" },
        { "another version's table with a column the game does not fill", Fate.LeftAsItWas, "refuses the game's changes" },
        { "another version's trigger refusing updates", Fate.LeftAsItWas, "refuses the game's changes" },
        { "values of the wrong kind", Fate.KeptInUse, "not whole numbers the game can use" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_on_a_damaged_store_and_says_so_in_one_line(string damage, Fate fate, string says)
    {
        using var game = OtherUser.Scratch();
        var folder = Path.Combine(game.Folder, "saves");
        Directory.CreateDirectory(folder);
        OtherUser.OpenToEveryone(folder);
        var store = Path.Combine(folder, StoragePaths.PreferencesFileName);
        Damage(store, damage);
        // Null for the folder case, because File.Exists is false for a directory; the byte
        // comparison is then skipped.
        var before = File.Exists(store) ? File.ReadAllBytes(store) : null;
        if (damage == "a read-only folder")
            FileDamage.ReadOnly(folder, folder: true);

        var run = OtherUser.Run(game, ["--headless", "--frames", "30", "--prefs", store]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("summary: ", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        var line = Assert.Single(FileDamage.LinesAboutBeforeQuit(run.Error, StoragePaths.PreferencesFileName));
        Assert.Contains(says, line, StringComparison.Ordinal);
        // A run kept in memory says again at quit what it did not save; one that saves has nothing to say.
        Assert.Equal(fate == Fate.LeftAsItWas ? 1 : 0, FileDamage.LinesAbout(run.Error, FileDamage.NotSavedAtQuit).Length);
        // SQLite's -wal and -shm companions may be moved along with the store, so they are left
        // out and Assert.Single counts only the database itself.
        var aside = Directory.GetFiles(folder, StoragePaths.PreferencesFileName + ".broken-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
        switch (fate)
        {
            case Fate.MovedAside:
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(aside)));
                // The fresh store opens without a word the next time.
                var again = OtherUser.Run(game, ["--headless", "--frames", "30", "--prefs", store]);
                Assert.True(again.ExitCode == 0, again.ToString());
                Assert.Empty(FileDamage.LinesAbout(again.Error, StoragePaths.PreferencesFileName));
                break;
            case Fate.LeftAsItWas:
                Assert.Empty(aside);
                if (before is not null)
                    Assert.Equal(before, File.ReadAllBytes(store));
                break;
            // No bytes are compared for a store kept in use, since the run may write to it.
            default:
                Assert.Empty(aside);
                break;
        }
    }

    private static void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(11).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated":
                using (var store = new SqlitePreferenceStore(path))
                {
                    for (var i = 0; i < 2000; i++)
                        store.SetInt($"a key long enough for the table to span many pages {i}", i);
                }
                var whole = File.ReadAllBytes(path);
                // The extra 100 bytes make the cut fall inside a page: 40 pages of 4096 bytes are
                // 163840, and the cut at 82020 ends 100 bytes into the 21st.
                File.WriteAllBytes(path, whole[..((whole.Length / 2) + 100)]);
                break;
            case "another program's database":
                StoreFile.Sql(path, "CREATE TABLE things (a, b); INSERT INTO things VALUES (1, 2);");
                break;
            case "a prefs table of other columns":
                StoreFile.Sql(path, "CREATE TABLE prefs (name TEXT, amount REAL); INSERT INTO prefs VALUES ('money', 2.5);");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a read-only file":
                Filled(path);
                FileDamage.ReadOnly(path);
                break;
            case "a read-only folder":
                Filled(path);
                break;
            case "another version's table with a column the game does not fill":
                // The since column is NOT NULL without a default, so an insert giving only key and
                // value fails, while the existing row stays readable.
                StoreFile.Sql(path, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL, since INTEGER NOT NULL) WITHOUT ROWID; INSERT INTO prefs VALUES ('Money Count', 120, 1);");
                File.SetUnixFileMode(path, (UnixFileMode)0x1B6);
                break;
            case "another version's trigger refusing updates":
                Filled(path);
                // Added after Filled so that it cannot interfere with the setup. ABORT undoes the
                // updating statement; reads still work.
                StoreFile.Sql(path, "CREATE TRIGGER kept BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'kept as it is'); END;");
                break;
            default:
                Filled(path);
                // An ordinary SQLite column, even one declared INTEGER, keeps these as given,
                // since none converts to a whole number without loss. The sound 'Money Count' row
                // stays beside them.
                StoreFile.Sql(path, "INSERT INTO prefs VALUES ('text', 'abc'), ('digits then text', '12x'), ('fraction', 1.5);");
                break;
        }
    }

    /// <summary>A sound store with a little progress, closed cleanly (its journal folded into the file).</summary>
    private static void Filled(string path)
    {
        using (var store = new SqlitePreferenceStore(path))
            store.SetInt("Money Count", 120);
        // Disposed connections stay open in the pool, and SQLite cannot leave WAL mode while
        // another connection holds the file.
        SqliteConnection.ClearAllPools();
        StoreFile.Sql(path, "PRAGMA journal_mode=DELETE;");
        // 0x1B6 is octal 666, read and write for everyone, so a game running as another user can
        // open the store.
        File.SetUnixFileMode(path, (UnixFileMode)0x1B6);
    }
}

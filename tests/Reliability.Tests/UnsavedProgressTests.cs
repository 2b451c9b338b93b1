using System.Globalization;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// The real game, the bot playing, on a store that stops taking its writes: the run goes on, the player is
/// told that progress is not being saved and at quit what was not, and what the store does take is all there.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed partial class UnsavedProgressTests
{
    private const string NotBeingSaved = "Progress is not being saved";

    [GeneratedRegex(@"^summary: .* money=(-?\d+) ", RegexOptions.Multiline)]
    private static partial Regex SummaryMoney();

    [Fact]
    public void A_store_refusing_some_keys_keeps_every_other_change_of_those_frames_and_names_the_refused_at_quit()
    {
        using var game = new GameProcess();
        var store = Path.Combine(game.Folder, "prefs.db");
        // As a store of another version might: the purchases' keys are refused, the money and the level are not.
        StoreFile.Sql(store, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL CHECK (key NOT LIKE '%#%')) WITHOUT ROWID;");
        var trace = Path.Combine(game.Folder, "trace.jsonl");

        var run = KilledRun.Run(game, ["--headless", "--autoplay", "--seconds", "60", "--seed", "3", "--prefs", store], trace, _ => false, deadline: null);
        using var _ = run.Trace;

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var last = run.Trace.Last!;
        var refused = last.Keys.Where(k => k.Contains('#', StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        Assert.True(refused.Count > 0, "the bot bought nothing, so nothing was refused: " + run.Result);
        // Every change the store takes is in it, although each purchase's frame also held a refused one.
        var kept = last.Where(p => !refused.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        Assert.True(StoreTrace.Same(kept, StoreFile.Values(store)), $"the store holds {StoreTrace.Show(StoreFile.Values(store))}, the run ended with {StoreTrace.Show(kept)} beside its refused keys");
        Assert.Contains(NotBeingSaved, Assert.Single(FileDamage.LinesAbout(run.Result.Error, "refused")), StringComparison.Ordinal);
        var atQuit = Assert.Single(FileDamage.LinesAbout(run.Result.Error, FileDamage.NotSavedAtQuit));
        foreach (var key in refused.Take(5))
            Assert.Contains($"'{key}' = {last[key]}", atQuit, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disk_that_fills_and_stays_full_is_told_at_once_and_at_quit_with_the_money_not_saved()
    {
        using var game = new GameProcess();
        var store = Path.Combine(game.Folder, "prefs.db");
        // No file of the run may grow past 64 KiB: the store's journal soon cannot, as on a full disk. The
        // signal that would end the process is ignored, so the write fails instead; the runtime's doubly
        // mapped code memory needs larger files, so it is left off. Another program reads the store all the
        // while, so the journal is never taken back into the file and started again from its beginning,
        // which would make room in it as a disk that stays full has none.
        StoreFile.Sql(store, "PRAGMA journal_mode=WAL; CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID;");
        GameProcess.Result full;
        using (StoreFile.Reader(store))
        {
            full = game.Run(
                ["--headless", "--autoplay", "--seconds", "120", "--seed", "3", "--prefs", store],
                ["sh", "-c", "trap '' XFSZ; ulimit -f 64; exec \"$0\" \"$@\""],
                new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" });
        }

        Assert.True(full.ExitCode == 0, full.ToString());
        var money = long.Parse(SummaryMoney().Match(full.Output).Groups[1].Value, CultureInfo.InvariantCulture);
        var told = Assert.Single(FileDamage.LinesAbout(full.Error, NotBeingSaved));
        Assert.Contains("could not be written", told, StringComparison.Ordinal);
        var atQuit = Assert.Single(FileDamage.LinesAbout(full.Error, FileDamage.NotSavedAtQuit));
        Assert.Contains($"'Money' = {money}", atQuit, StringComparison.Ordinal);

        // The store holds an earlier frame whole and opens without a word once there is room again.
        var again = game.Run(["--headless", "--frames", "1", "--prefs", store]);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Empty(FileDamage.LinesAbout(again.Error, "prefs.db"));
        Assert.NotEqual(money, StoreFile.Values(store).GetValueOrDefault("Money"));
    }
}

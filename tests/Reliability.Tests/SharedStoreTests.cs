using System.Runtime.Versioning;

namespace LoungeRush.Reliability.Tests;

/// <summary>Two games started on one store would overwrite each other's progress: the second is refused, until the first is gone however it ended.</summary>
[SupportedOSPlatform("linux")]
public class SharedStoreTests
{
    [Fact]
    public void A_second_game_on_a_store_in_use_is_refused_in_one_line_and_a_killed_first_game_frees_it()
    {
        using var game = new GameProcess();
        var store = Path.Combine(game.Folder, "prefs.db");
        var trace = Path.Combine(game.Folder, "trace.jsonl");
        GameProcess.Result? second = null;

        // The first plays on the wall clock; once its store is open, a second starts on it, then the first is killed.
        var first = KilledRun.Run(game, ["--headless", "--autoplay", "--speed", "1", "--seconds", "600", "--prefs", store], trace, t =>
        {
            if (t.Open is null)
                return false;
            second = game.Run(["--headless", "--frames", "30", "--prefs", store]);
            return true;
        }, TimeSpan.FromMinutes(2));
        using var _ = first.Trace;

        Assert.True(first.Triggered, "the first game never opened its store: " + first.Result);
        Assert.NotNull(second);
        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.DoesNotContain("summary: ", second.Output, StringComparison.Ordinal);
        var line = Assert.Single(FileDamage.LinesAbout(second.Error, store));
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains("in use by another game", line, StringComparison.Ordinal);

        var third = game.Run(["--headless", "--frames", "30", "--prefs", store]);
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Empty(FileDamage.LinesAbout(third.Error, "prefs.db"));
    }
}

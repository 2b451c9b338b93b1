using System.Text.RegularExpressions;
using LoungeRush.Engine.Storage;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>What the summary line says is what the run did, and the next run goes on from where it stopped.</summary>
public sealed partial class SummaryAndResumeTests
{
    [GeneratedRegex(@"""event"":""level_complete""")]
    private static partial Regex LevelComplete();

    [Fact]
    public void The_summary_counts_the_levels_won_and_shows_the_wallet_and_the_next_run_opens_the_scene_the_last_ended_in()
    {
        using var game = new GameProcess();
        var content = Course.WriteFolder(game.Folder, levels: 3);
        var store = Path.Combine(game.Folder, "prefs.db");
        string[] common = ["--content", content, "--headless", "--seed", "3", "--prefs", store];

        var first = game.Run([.. common, "--autoplay", "--seconds", "240"]);
        Assert.True(first.ExitCode == 0, first.ToString());
        var played = SummaryLine.Of(first);
        var record = File.ReadAllLines(Path.Combine(game.Folder, "analytics.jsonl"));
        Assert.True(played.LevelsCompleted >= 2 && played.Scene > 0, first.ToString());
        Assert.Equal(record.Count(l => LevelComplete().IsMatch(l)), played.LevelsCompleted);
        Assert.Equal(StoredMoney(store), played.Money);
        Assert.True(played.Money > 0, first.ToString());

        // The first frame opens scene 0, which asks for the stored level and goes at the end of that frame:
        // its wallet is gone by the summary, and the money shown is still the wallet's.
        var firstFrame = SummaryLine.Of(game.Run([.. common, "--frames", "1"]));
        Assert.Equal((0, 0, played.Money), (firstFrame.Scene, firstFrame.LevelsCompleted, firstFrame.Money));

        var resumed = SummaryLine.Of(game.Run([.. common, "--frames", "2"]));
        Assert.Equal((played.Scene, played.Money), (resumed.Scene, resumed.Money));
    }

    private static long StoredMoney(string store)
    {
        using var prefs = new SqlitePreferenceStore(store, readOnly: true);
        return prefs.GetInt("Money");
    }
}

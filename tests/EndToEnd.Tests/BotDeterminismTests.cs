/*
 * Runs the game executable twice with the same arguments and compares the parsed summaries and the
 * analytics records read from each run's folder. The comparison covers shipped and generated
 * content and two bot paces.
 */
namespace LoungeRush.EndToEnd.Tests;

/// <summary>The game and its bot draw on nothing but the seed: the same seed plays the same game.</summary>
public sealed class BotDeterminismTests
{
    [Theory]
    [InlineData("shipped", "bot")]
    [InlineData("course", "bot")]
    [InlineData("shipped", "newcomer")]
    public void Two_headless_runs_of_the_bot_with_one_seed_and_fresh_stores_end_alike(string content, string pace)
    {
        using var game = new GameProcess();
        string[] contentArgs = content == "course" ? ["--content", Course.WriteFolder(game.Folder, levels: 2)] : [];
        var runs = new List<(SummaryLine Summary, string[] Analytics)>();
        foreach (var name in (string[])["first", "second"])
        {
            // Each run gets its own store folder, or the second would start from the progress
            // saved by the first.
            var folder = Path.Combine(game.Folder, name);
            Directory.CreateDirectory(folder);
            var run = game.Run([.. contentArgs, "--headless", "--autoplay", "--pace", pace, "--seconds", "300", "--seed", "7", "--prefs", Path.Combine(folder, "prefs.db")]);
            Assert.True(run.ExitCode == 0, run.ToString());
            runs.Add((SummaryLine.Of(run), SummaryLine.Analytics(folder)));
        }
        Assert.Equal(runs[0].Summary, runs[1].Summary);
        Assert.Equal(runs[0].Analytics, runs[1].Analytics);
        // Two runs that did nothing would also be equal, so the first must show progress.
        Assert.True(runs[0].Summary.Money > 0, $"the bot earned nothing: {runs[0].Summary}");
        if (content == "course")
            Assert.True(runs[0].Summary.LevelsCompleted > 0, $"the bot won no level: {runs[0].Summary}");
    }
}

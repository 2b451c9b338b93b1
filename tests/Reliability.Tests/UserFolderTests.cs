namespace LoungeRush.Reliability.Tests;

/// <summary>User folders that cannot be written cost one warning line; the game runs on and writes nothing elsewhere.</summary>
public sealed class UserFolderTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Theory]
    [InlineData("XDG_CONFIG_HOME", "window's size is not remembered", false)]
    [InlineData("XDG_STATE_HOME", "log is kept on standard error only", false)]
    [InlineData("XDG_STATE_HOME", "log is kept on standard error only", true)]
    public void A_user_folder_that_cannot_be_made_gives_one_warning_and_the_game_runs_on(string variable, string warning, bool headless)
    {
        using var game = new GameProcess();
        var blocker = Path.Combine(game.Folder, "blocker");
        File.WriteAllText(blocker, "a regular file where a folder should go");
        var environment = headless ? [] : display.Environment();
        environment[variable] = Path.Combine(blocker, "home");
        string[] args = ["--frames", "20", "--prefs", Path.Combine(game.Folder, "prefs.db")];

        var run = game.Run(headless ? ["--headless", .. args] : args, environment: environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("summary: scene=0 ", run.Output, StringComparison.Ordinal);
        // The seed and the level's "Scene N" are the run's own lines, there in every run, and so is the line
        // of a window on a machine without a sound device.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("seed ", StringComparison.Ordinal) && !l.StartsWith("Scene ", StringComparison.Ordinal)
                && !l.StartsWith("no sound device ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Contains(warning, line, StringComparison.Ordinal);
        Assert.Contains(blocker, line, StringComparison.Ordinal);
        // Nothing went to the working folder instead.
        Assert.Empty(Directory.EnumerateFileSystemEntries(game.Folder, ".*"));
        Assert.Empty(Directory.EnumerateFiles(game.Folder, "screenshot*"));
    }
}

namespace LoungeRush.EndToEnd.Tests;

/// <summary>A short run in a real window under a virtual X server, checked through its screenshot.</summary>
public sealed class WindowedRunTests
{
    [Fact]
    public void A_windowed_run_saves_a_screenshot_of_a_drawn_hall()
    {
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shot.png");

        var run = game.Run(
            ["--frames", "60", "--screenshot", shot, "--prefs", Path.Combine(game.Folder, "prefs.db")],
            launcher: VirtualScreen.Launcher());

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("summary: scene=0 ", run.Output, StringComparison.Ordinal);
        VirtualScreen.AssertShowsAHall(shot, run);
    }
}

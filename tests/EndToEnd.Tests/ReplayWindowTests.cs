namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// A recording played back in a window sizes the window as the recorded screen was, but never beyond the
/// screen it is shown on: a recorded size no screen has is shrunk to fit, keeping its shape.
/// </summary>
public sealed class ReplayWindowTests
{
    [Theory]
    [InlineData("20000,20000", 720, 720)]
    [InlineData("2000000000,2000000000", 720, 720)]
    [InlineData("1920,1080", 1280, 720)]
    [InlineData("640,480", 640, 480)] // one that fits is kept as it is
    public void A_recorded_screen_larger_than_the_display_is_played_back_shrunk_to_fit_it(string recorded, int width, int height)
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.Folder, "run.rec");
        var made = game.Run(["--headless", "--frames", "3", "--seed", "1", "--record", path, "--prefs", Path.Combine(game.Folder, "made.db")]);
        Assert.True(made.ExitCode == 0, made.ToString());
        var lines = File.ReadAllLines(path);
        var first = Array.IndexOf(lines, "frames") + 1;
        lines[first] += " w=" + recorded;
        File.WriteAllLines(path, lines);
        var shot = Path.Combine(game.Folder, "shot.png");

        var run = game.Run(["--replay", path, "--screenshot", shot], launcher: VirtualScreen.Launcher());

        Assert.True(run.ExitCode == 0, run.ToString());
        var (shotWidth, shotHeight, _) = PngPixels.Read(shot);
        Assert.Equal((width, height), (shotWidth, shotHeight));
    }
}

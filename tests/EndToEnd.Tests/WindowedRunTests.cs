namespace LoungeRush.EndToEnd.Tests;

/// <summary>A short run in a real window under a virtual X server, checked through its screenshot.</summary>
public sealed class WindowedRunTests
{
    [Fact]
    public void A_windowed_run_saves_a_screenshot_of_a_drawn_hall()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        Assert.True(xvfbRun is not null, "xvfb-run is not installed; .ci/run installs it (apt-get install xvfb xauth)");
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shot.png");

        var run = game.Run(
            ["--frames", "60", "--screenshot", shot, "--prefs", Path.Combine(game.Folder, "prefs.db")],
            launcher: [xvfbRun!, "-a", "-s", "-screen 0 1280x720x24"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("summary: scene=0 ", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var (width, height, pixels) = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (width, height));

        // A drawn hall has sky, floor, furniture and light: many colours, none covering nearly everything.
        var counts = new Dictionary<int, int>();
        foreach (var p in pixels)
            counts[p] = counts.GetValueOrDefault(p) + 1;
        Assert.True(counts.Count >= 50, $"only {counts.Count} distinct colours in the screenshot");
        var commonest = counts.Values.Max();
        Assert.True(commonest < pixels.Length * 0.8, $"one colour covers {100.0 * commonest / pixels.Length:F0}% of the screenshot");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Windowed runs under a virtual X server, and what their screenshots must show.</summary>
internal static class VirtualScreen
{
    /// <summary>The launcher that runs a program under Xvfb at 1280×720; fails the test when xvfb-run is missing.</summary>
    public static string[] Launcher()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        Assert.True(xvfbRun is not null, "xvfb-run is not installed; .ci/run installs it (apt-get install xvfb xauth)");
        return [xvfbRun!, "-a", "-s", "-screen 0 1280x720x24"];
    }

    /// <summary>A drawn hall has sky, floor, furniture and light: many colours, none covering nearly everything.</summary>
    public static void AssertShowsAHall(string shot, GameProcess.Result run)
    {
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        var (width, height, pixels) = PngPixels.Read(shot);
        Assert.Equal((1280, 720), (width, height));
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

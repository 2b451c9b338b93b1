namespace LoungeRush.Reliability.Tests;

/// <summary>A window asked for where none can be opened gets one line and exit code 1, however the display is missing.</summary>
public sealed class DisplayTests
{
    [Theory]
    [InlineData("", "")] // no display at all
    [InlineData(null, "")] // a display number nothing listens on
    [InlineData("garbage", "")]
    [InlineData("", "wayland-0")] // a Wayland session without XWayland
    public void A_display_that_cannot_be_reached_gets_one_error_line_and_exit_code_1(string? display, string wayland)
    {
        using var game = new GameProcess();
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display ?? UnusedDisplay(), ["WAYLAND_DISPLAY"] = wayland };

        var run = game.Run(["play", "--frames", "5", "--prefs", Path.Combine(game.Folder, "prefs.db")], environment: environment);

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("display", line, StringComparison.Ordinal);
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
    }

    /// <summary>An X display number no server holds: neither its lock nor its socket is there.</summary>
    private static string UnusedDisplay()
    {
        var n = 1999;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            n++;
        return $":{n}";
    }
}

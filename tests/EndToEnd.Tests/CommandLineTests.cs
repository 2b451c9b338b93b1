/*
 * Starts the game as a child process and judges it from outside, by exit code, standard output and
 * standard error. Accepted headless runs must exit with 0, and rejected arguments with 2 and no
 * summary.
 */
using System.Text.RegularExpressions;

namespace LoungeRush.EndToEnd.Tests;

public sealed partial class CommandLineTests
{
    /// <summary>
    /// Multiline lets the anchors match at one line within the whole output. The groups are read by
    /// position: 1 is the scene, which may be negative, and 4 the simulated seconds, so a new field
    /// placed before them shifts the numbers used below.
    /// </summary>
    [GeneratedRegex(@"^summary: scene=(-?\d+) levels_completed=(\d+) money=(-?\d+) simulated_s=([\d.]+) wall_s=([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex SummaryLine();

    [Fact]
    public void A_headless_run_of_120_frames_quits_with_the_summary_line()
    {
        using var game = new GameProcess();
        // The store lies in the test's own folder, so the run starts without progress saved
        // elsewhere.
        var run = game.Run(["--headless", "--frames", "120", "--prefs", Path.Combine(game.Folder, "prefs.db")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var summary = SummaryLine().Match(run.Output);
        Assert.True(summary.Success, run.ToString());
        Assert.Equal("0", summary.Groups[1].Value);
        // 120 frames of 1/60 s each.
        Assert.Equal(2.0, double.Parse(summary.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture), 2);
    }

    [Fact]
    public void A_headless_run_loads_no_drawing_or_plotting_library()
    {
        using var game = new GameProcess();
        // The dynamic loader lists every shared library it opens on standard error.
        var run = game.Run(["--headless", "--frames", "30", "--prefs", Path.Combine(game.Folder, "prefs.db")],
            environment: new Dictionary<string, string> { ["LD_DEBUG"] = "files" });

        Assert.True(run.ExitCode == 0, run.ToString());
        var opened = run.Error.Split('\n').Where(l => l.Contains("file=", StringComparison.Ordinal)).ToList();
        // Without this, a platform whose loader ignores LD_DEBUG would pass the checks below on an
        // empty list.
        Assert.NotEmpty(opened);
        Assert.DoesNotContain(opened, l => l.Contains("raylib", StringComparison.OrdinalIgnoreCase));
        // The balance report's chart library lies beside the game; only the balance command opens it.
        Assert.DoesNotContain(opened, l => l.Contains("SkiaSharp", StringComparison.OrdinalIgnoreCase) || l.Contains("HarfBuzz", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The cases cover unknown options, values out of range or unreadable, stray words, options
    /// that exclude each other and a missing --out. In "3-1" both numbers are readable, but the
    /// range runs backwards.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--speed", "-2")]
    [InlineData("--scene", "-1")]
    [InlineData("--headless", "stray-word")]
    [InlineData("--replay", "run.rec", "--seed", "3")]
    [InlineData("--replay", "run.rec", "--autoplay")]
    [InlineData("--record", "")]
    [InlineData("balance")]
    [InlineData("balance", "--out", "")]
    [InlineData("balance", "--out", "r", "--seeds", "0")]
    [InlineData("balance", "--out", "r", "--levels", "3-1")]
    [InlineData("balance", "--out", "r", "--levels", "one")]
    [InlineData("balance", "--out", "r", "--workers", "0")]
    [InlineData("balance", "--out", "r", "--limit", "-5")]
    [InlineData("balance", "--out", "r", "--pace", "turbo")]
    [InlineData("balance", "--out", "r", "--headless")]
    public void A_wrong_command_line_gives_one_error_line_the_usage_and_exit_code_2(params string[] args)
    {
        using var game = new GameProcess();
        var run = game.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        var lines = run.Error.Split('\n');
        // The error has to be the very first line of standard error, ahead of the usage text.
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
    }
}

/*
 * Starts the game through GameProcess with various arguments and judges each run by its exit code
 * and by what it wrote to Output and Error. Refused values must end with code 2 and no summary;
 * accepted time limits must show up in the summary's simulated_s figure; the seed is read back
 * from Error. Two generated patterns pull these figures out of the text, so rewording the summary
 * or the seed line breaks the tests here. The shared VirtualDisplay lends its environment to the
 * timed runs that open a window.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace LoungeRush.Reliability.Tests;

/// <summary>Values on the command line that make no sense get the usage error; sensible edges run as asked.</summary>
public sealed partial class CommandLineValueTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// A space must follow the number, so this field cannot be the last on its line. Multiline lets
    /// ^ find the summary below other output.
    /// </summary>
    [GeneratedRegex(@"^summary: .* simulated_s=([\d.]+) ", RegexOptions.Multiline)]
    private static partial Regex Simulated();

    [GeneratedRegex(@"^seed (-?\d+)$", RegexOptions.Multiline)]
    private static partial Regex SeedLine();

    [Theory]
    [InlineData("--headless", "--speed", "1e9")]
    [InlineData("--speed", "1e9")]
    [InlineData("--headless", "--speed", "1e-9")]
    [InlineData("--headless", "--speed", "1e-300")]
    [InlineData("--headless", "--speed", "1e-6")]
    [InlineData("--headless", "--speed", "0")]
    [InlineData("--headless", "--speed", "NaN")]
    [InlineData("--headless", "--speed", "Infinity")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "5")]
    [InlineData("--fps", "100000")]
    [InlineData("--fps", "1.5")]
    [InlineData("--fps", "fast")]
    [InlineData("--headless", "--seconds", "-1")]
    [InlineData("--headless", "--seconds", "1e400")]
    [InlineData("--headless", "--frames", "1.5")]
    [InlineData("--headless", "--seed", "abc")]
    [InlineData("--headless", "--seed", "99999999999")]
    [InlineData("--headless", "--prefs", "")]
    [InlineData("--headless", "--content", "")]
    [InlineData("--screenshot", "")]
    [InlineData("validate", "--content", "")]
    public void A_value_out_of_range_or_empty_gives_one_error_line_the_usage_and_exit_code_2(params string[] args)
    {
        using var game = new GameProcess();
        // No display environment is passed here, even for the cases without --headless, unlike in
        // the timing test below.
        var run = game.Run(args);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The error has to be the very first line of Error, so anything logged ahead of it fails
        // the test.
        var lines = run.Error.Split('\n');
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("System.", lines[0], StringComparison.Ordinal); // plain words, not .NET type names
        Assert.Contains("Usage:", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("100", "--headless", "--speed", "10000")]
    [InlineData("100", "--speed", "10000")] // a window catches up many frames a frame, and still stops on time
    [InlineData("0.05", "--headless")] // shorter than a frame
    [InlineData("2.5", "--headless", "--speed", "100")]
    [InlineData("3", "--fps", "0")] // uncapped: many short frames
    [InlineData("2", "--fps", "144")]
    [InlineData("1.5", "--fps", "10")] // frames as long as the engine takes them
    [InlineData("1", "--headless", "--fps", "30")] // said to mean nothing headless, and run
    public void Seconds_of_game_time_end_exactly_where_asked(string seconds, params string[] mode)
    {
        using var game = new GameProcess();
        var run = game.Run([.. mode, "--seconds", seconds, "--prefs", Path.Combine(game.Folder, "prefs.db")],
            environment: mode.Contains("--headless") ? null : display.Environment());

        Assert.True(run.ExitCode == 0, run.ToString());
        var simulated = Simulated().Match(run.Output);
        Assert.True(simulated.Success, run.ToString());
        // Both figures are rounded to two decimals before they are compared: for 0.05 a printed
        // 0.051 passes and 0.07 does not.
        Assert.Equal(double.Parse(seconds, CultureInfo.InvariantCulture), double.Parse(simulated.Groups[1].Value, CultureInfo.InvariantCulture), 2);
    }

    [Fact]
    public void Each_run_without_a_seed_logs_a_fresh_one_and_a_given_seed_is_logged_as_given()
    {
        // Makes one short headless run and returns the seed as the text that was logged, so "-17"
        // is compared with its sign. A failed run or a missing seed line fails here, before the
        // values are compared.
        string Seed(params string[] extra)
        {
            using var game = new GameProcess();
            var run = game.Run(["--headless", "--frames", "2", "--prefs", Path.Combine(game.Folder, "prefs.db"), .. extra]);
            Assert.True(run.ExitCode == 0, run.ToString());
            var line = SeedLine().Match(run.Error);
            Assert.True(line.Success, run.ToString());
            return line.Groups[1].Value;
        }

        Assert.NotEqual(Seed(), Seed());
        Assert.Equal("-17", Seed("--seed", "-17"));
    }
}

/*
 * Checks both ways a screenshot gets written. The first test starts the real game with a path that
 * cannot be written and reads its exit code, output and errors; the second calls ScreenshotFile
 * directly with replace off. Both work in the scratch folder of a GameProcess, where they first
 * plant the files that stand in the way.
 */
using LoungeRush.Desktop.Window;

namespace LoungeRush.Reliability.Tests;

/// <summary>A screenshot that cannot be written is said in one line, after which the run still sums up and exits 1.</summary>
public sealed class ScreenshotPathTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// Four bytes that begin like a PNG and three arbitrary ones: no decodable image, which is
    /// enough because the test only compares bytes.
    /// </summary>
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    [Theory]
    [InlineData("{0}/blocker/shot.png", "blocker")] // in a folder that would have to be made under a regular file
    [InlineData("/proc/lounge-rush-none/shot.png", "/proc/lounge-rush-none")] // in a folder that cannot be made
    [InlineData("{0}/a folder", "a folder")] // naming a folder
    [InlineData("/dev/full", "/dev/full")] // on a full device
    public void A_path_that_cannot_be_written_gets_one_clear_line_the_summary_and_exit_code_1(string pattern, string named)
    {
        using var game = new GameProcess();
        File.WriteAllText(Path.Combine(game.Folder, "blocker"), "a regular file");
        Directory.CreateDirectory(Path.Combine(game.Folder, "a folder"));
        // Patterns with {0} land in the scratch folder; the /proc and /dev paths have no
        // placeholder and pass through unchanged.
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, game.Folder);

        var run = game.Run(["--frames", "3", "--screenshot", path, "--prefs", Path.Combine(game.Folder, "prefs.db")],
            environment: display.Environment());

        Assert.True(run.ExitCode == 1, run.ToString());
        var errors = run.Error.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        // Fails on no error line as well as on two, so the same failure may not be reported twice.
        var line = Assert.Single(errors);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Contains("summary: scene=0 ", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING", run.Output, StringComparison.Ordinal); // nothing from the drawing library
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(game.Folder, "blocker")));
    }

    [Fact]
    public void The_games_own_pictures_never_replace_a_file_and_say_what_stood_in_the_way()
    {
        using var game = new GameProcess();
        var taken = ScreenshotFile.NameFor(game.Folder, new DateTime(2030, 5, 6, 7, 8, 9, 10, DateTimeKind.Local));
        File.WriteAllText(taken, "someone else's");

        // The wanted name is occupied, so the first write moves on to -2; that file then exists
        // too, which pushes the second write to -3.
        var first = ScreenshotFile.Write(taken, Picture, replace: false, out _);
        var second = ScreenshotFile.Write(taken, Picture, replace: false, out _);

        Assert.Equal("someone else's", File.ReadAllText(taken));
        Assert.EndsWith("-2.png", first, StringComparison.Ordinal);
        Assert.EndsWith("-3.png", second, StringComparison.Ordinal);
        Assert.Equal(Picture, File.ReadAllBytes(first!));

        File.WriteAllText(Path.Combine(game.Folder, "state"), "a regular file");
        // The folder state/shots cannot be made because state is a regular file, so the result is
        // null and the reason comes back through the out parameter.
        Assert.Null(ScreenshotFile.Write(Path.Combine(game.Folder, "state", "shots", "x.png"), Picture, replace: false, out var problem));
        Assert.Contains("is a file, not a folder", problem, StringComparison.Ordinal);
    }
}

/*
 * Runs the game's balance command as a separate process with arguments it must refuse, and checks
 * how it refuses. Each test sets up obstacles in the process's scratch folder, fills that folder's
 * path into the row's patterns through Format, and runs with a single seed. A refusal means exit
 * code 1, one line of error output and nothing on standard output. The tests also check that the
 * disk was left alone: the blocking file keeps its text, and no report folder appears when the
 * content or level is refused.
 */
using System.Globalization;
using System.Runtime.Versioning;

namespace LoungeRush.Reliability.Tests;

/// <summary>A balance report that cannot be written, or content it cannot play, is said in one line before any run is played.</summary>
[SupportedOSPlatform("linux")]
public sealed class BalanceOutputTests
{
    [Theory]
    [InlineData("{0}/blocker", "'{0}/blocker' is a file, not a folder")] // a regular file
    [InlineData("{0}/blocker/report", "'{0}/blocker' is a file, not a folder")] // a folder under a regular file
    [InlineData("/proc/lounge-rush-none", "cannot make the folder '/proc/lounge-rush-none'")] // a folder that cannot be made
    [InlineData("/dev/full", "'/dev/full' is a file, not a folder")] // a device
    [InlineData("{0}/taken", "'{0}/taken/report.md' is a folder, not a file")] // the report's name taken by a folder
    [InlineData("{0}/piped", "'{0}/piped/time-to-win.png' is a named pipe (FIFO), not a regular file")] // a picture's name taken by a pipe, which would wait for ever
    public void An_out_folder_that_cannot_take_the_report_is_said_in_one_line_with_exit_code_1(string pattern, string said)
    {
        using var game = new GameProcess();
        // The obstacles are laid for every row, though a row runs into one at most; the /proc and
        // /dev rows use none of them.
        File.WriteAllText(Path.Combine(game.Folder, "blocker"), "a regular file");
        Directory.CreateDirectory(Path.Combine(game.Folder, "taken", "report.md"));
        Directory.CreateDirectory(Path.Combine(game.Folder, "piped"));
        FileDamage.Fifo(Path.Combine(game.Folder, "piped", "time-to-win.png"));

        var run = game.Run(["balance", "--seeds", "1", "--out", Format(pattern, game.Folder)]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Blank pieces are dropped, so the line's own newline does not count as a second line.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: --out: ", line, StringComparison.Ordinal);
        // The row holds only a fragment, so the line may say more after it, such as a reason for
        // the folder that cannot be made.
        Assert.Contains(Format(said, game.Folder), line, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
        Assert.Equal("a regular file", File.ReadAllText(Path.Combine(game.Folder, "blocker")));
    }

    [Theory]
    [InlineData("--levels", "7", "error: level 7 asked for, but the shipped content has 4 levels (0 to 3)")]
    [InlineData("--content", "{0}/empty", "{0}/empty/scenes/build.json:0: no content build list found (give the content folder with --content)")]
    [InlineData("--against", "{0}/empty", "{0}/empty/scenes/build.json:0: no content build list found (give the content folder with --against)")]
    public void Content_or_a_level_that_cannot_be_played_is_said_in_one_line_with_exit_code_1(string option, string value, string said)
    {
        using var game = new GameProcess();
        Directory.CreateDirectory(Path.Combine(game.Folder, "empty"));

        // The report folder is a usable path that does not exist yet, so the option under test is
        // the one thing to refuse.
        var run = game.Run(["balance", "--seeds", "1", option, Format(value, game.Folder), "--out", Path.Combine(game.Folder, "report")]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Here the whole line is compared, unlike the fragment for a bad --out.
        Assert.Equal(Format(said, game.Folder), Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", run.Output);
        // A folder here would mean that the output was prepared before the content and levels were
        // checked.
        Assert.False(Directory.Exists(Path.Combine(game.Folder, "report")));
    }

    /// <summary>
    /// Attribute arguments must be constants, while the scratch folder is known only at run time,
    /// so rows write {0} for it. Values without {0}, such as "7" or "/dev/full", come back
    /// unchanged.
    /// </summary>
    private static string Format(string pattern, string folder) => string.Format(CultureInfo.InvariantCulture, pattern, folder);
}

/*
 * Runs the balance command of the game executable as a user would and checks its exit code,
 * console lines, report and pictures. Each test writes into the folder of its own GameProcess and
 * reads report.md back as text, sometimes picking figures out of table rows by column. Together
 * they cover repeatability across worker counts, comparison with a changed content, the pace
 * option, replaying a reported seed, and runs cut off by the limit.
 */
namespace LoungeRush.EndToEnd.Tests;

public sealed class BalanceCommandTests
{
    /// <summary>
    /// Compared with the first eight bytes of each picture, which tells a real PNG from an empty or
    /// broken file.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void The_same_seeds_give_the_same_report_on_one_core_or_all_with_its_pictures_beside_it()
    {
        using var game = new GameProcess();
        var first = Path.Combine(game.Folder, "first");
        var again = Path.Combine(game.Folder, "again");

        // Given no --workers, so the command picks the number itself; the second run is held to
        // one.
        var all = game.Run(["balance", "--levels", "0-1", "--seeds", "3", "--out", first]);
        var one = game.Run(["balance", "--levels", "0-1", "--seeds", "3", "--out", again, "--workers", "1"]);

        Assert.True(all.ExitCode == 0, all.ToString());
        Assert.True(one.ExitCode == 0, one.ToString());
        var report = File.ReadAllText(Path.Combine(first, "report.md"));
        // The whole text must match, so neither the worker count nor the wall time may appear in
        // the report.
        Assert.Equal(report, File.ReadAllText(Path.Combine(again, "report.md")));
        Assert.Contains("## Level 0: `scenes/level0.json`", report, StringComparison.Ordinal);
        Assert.Contains("## Level 1: `scenes/level1.json`", report, StringComparison.Ordinal);
        // The range 0-1 includes both ends and nothing after them.
        Assert.DoesNotContain("## Level 2", report, StringComparison.Ordinal);
        foreach (var picture in (string[])["money-level-0.png", "money-level-1.png", "time-to-win.png", "served-before-anger.png"])
        {
            Assert.Contains($"]({picture})", report, StringComparison.Ordinal);
            Assert.Equal(PngSignature, File.ReadAllBytes(Path.Combine(first, picture))[..8]);
        }
        // Not a terminal: one plain line per level, in order, then the wall time, the report and the pictures.
        var lines = all.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("level 0: 3 of 3 runs won", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level 1: 3 of 3 runs won", lines[1], StringComparison.Ordinal);
        // The time differs from run to run, so only its shape is matched; 2 levels × 3 seeds give
        // the 6 runs.
        Assert.Matches(@"^balance: 6 runs \(2 levels × 3 seeds\) in [\d.]+ s of wall time", lines[2]);
        Assert.Contains($"report: {Path.Combine(first, "report.md")}", all.Output, StringComparison.Ordinal);
        Assert.Contains("1 at once", one.Output, StringComparison.Ordinal);
        // A carriage return would mean a progress line rewritten in place, which garbles
        // redirected output.
        Assert.DoesNotContain("\r", all.Output, StringComparison.Ordinal);
        Assert.Equal("", all.Error.Trim());
    }

    [Fact]
    public void A_content_played_against_another_is_compared_in_the_report()
    {
        using var game = new GameProcess();
        var dearer = CopyOfContent(game.Folder, "dearer");
        var level = Path.Combine(dearer, "scenes", "level0.json");
        // Changes the copy only. If the cost were not found the copy would equal the shipped
        // content, and the check for 60 below would fail.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"cost\": 40,", "\"cost\": 60,", StringComparison.Ordinal));
        var folder = Path.Combine(game.Folder, "report");

        var run = game.Run(["balance", "--levels", "0", "--seeds", "2", "--against", dearer, "--out", folder]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // With two contents in play the line names the content after the level, which a run
        // without --against does not.
        Assert.StartsWith("level 0: content: 2 of 2 runs won", run.Output, StringComparison.Ordinal);
        var report = File.ReadAllText(Path.Combine(folder, "report.md"));
        Assert.Contains($"- **against**: `{dearer}`", report, StringComparison.Ordinal);
        Assert.Contains("| BuyChair3 | 60 |", report, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "money-level-0.png")));
    }

    [Fact]
    public void The_newcomer_pace_plays_like_a_first_time_player_slower_than_the_bot()
    {
        using var game = new GameProcess();
        // Plays level 0 at the given pace into a folder named after it, and reads the median time
        // to the win from the report.
        double MedianWin(string pace)
        {
            var folder = Path.Combine(game.Folder, pace);
            var run = game.Run(["balance", "--levels", "0", "--seeds", "2", "--pace", pace, "--out", folder]);
            Assert.True(run.ExitCode == 0, run.ToString());
            var report = File.ReadAllText(Path.Combine(folder, "report.md"));
            Assert.Contains($"at the {pace} pace", report, StringComparison.Ordinal);
            // Single also guards the parsing: a second level or content table with this row would
            // make the choice ambiguous and fail.
            var row = report.Split('\n').Single(l => l.StartsWith("| time to the win, s |", StringComparison.Ordinal));
            // The row starts with a bar, so part 0 is empty, part 1 the figure's name and part 2
            // the median. Invariant culture reads the decimal point the same on any machine.
            return double.Parse(row.Split('|')[2], System.Globalization.CultureInfo.InvariantCulture);
        }

        Assert.True(MedianWin("newcomer") > MedianWin("bot"));
    }

    [Fact]
    public void A_seed_of_the_report_plays_again_as_a_headless_run_of_the_bot()
    {
        using var game = new GameProcess();
        var folder = Path.Combine(game.Folder, "report");
        var balance = game.Run(["balance", "--levels", "1", "--seeds", "2", "--out", folder]);
        Assert.True(balance.ExitCode == 0, balance.ToString());
        var report = File.ReadAllLines(Path.Combine(folder, "report.md"));
        // Skips to the "Runs by seed" heading first, because an earlier table might also have a
        // row starting with 2. After the split, part 1 is the seed, part 3 the win time and part 7
        // the money.
        var row = report.SkipWhile(l => !l.Contains("Runs by seed", StringComparison.Ordinal)).First(l => l.StartsWith("| 2 |", StringComparison.Ordinal)).Split('|');
        var won = double.Parse(row[3], System.Globalization.CultureInfo.InvariantCulture);
        var money = row[7].Trim();

        // Half a second past the win: the floor's money is in, and nothing more comes while the clients leave.
        var seconds = (won + 0.5).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Level and seed repeat those of the report row, and the fresh preference store keeps
        // saved progress out of the replay.
        var play = game.Run(["--headless", "--autoplay", "--scene", "1", "--seed", "2", "--seconds", seconds, "--prefs", Path.Combine(game.Folder, "prefs.db")]);

        Assert.True(play.ExitCode == 0, play.ToString());
        // The space after the amount matters: without it, 75 would also match 750. The level does
        // not yet count as completed this soon after the win.
        Assert.Contains($"summary: scene=1 levels_completed=0 money={money} ", play.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Runs_that_never_end_are_findings_named_with_their_seeds_and_the_pictures_are_still_drawn()
    {
        using var game = new GameProcess();
        var folder = Path.Combine(game.Folder, "report");

        // One second of game time is too short for any of these runs to reach its goal.
        var run = game.Run(["balance", "--levels", "0-1", "--seeds", "2", "--limit", "1", "--out", folder]);

        // Findings are a result of the command, not an error, so it still exits with 0 and prints
        // nothing to the error stream.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("", run.Error.Trim());
        Assert.Contains("findings: 4 runs did not end or failed; the report names their seeds", run.Output, StringComparison.Ordinal);
        var report = File.ReadAllText(Path.Combine(folder, "report.md"));
        // Two levels × two seeds make the four findings counted above, and each must be named by
        // its own level and seed.
        foreach (var (level, seed) in (IEnumerable<(int, int)>)[(0, 1), (0, 2), (1, 1), (1, 2)])
            Assert.Contains($"- content, level {level}, seed {seed}: did not end within 1 s: the goal was never reached", report, StringComparison.Ordinal);
        // With no win to plot, the charts must still come out as real PNG files.
        foreach (var picture in (string[])["money-level-0.png", "money-level-1.png", "time-to-win.png", "served-before-anger.png"])
            Assert.Equal(PngSignature, File.ReadAllBytes(Path.Combine(folder, picture))[..8]);
    }

    /// <summary>
    /// Copies the content folder beside the test binaries, so a test can edit it freely. The name
    /// must be new within the folder, since File.Copy throws when a target file exists.
    /// </summary>
    private static string CopyOfContent(string folder, string name)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var target = Path.Combine(folder, name);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the subfolders, so scenes/level0.json lands in
            // scenes of the copy.
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }
}

/*
 * Plays one plan of two levels and three seeds with one worker and with four, and requires the
 * same outcome from both. Dump compares the runs figure by figure as text, the rendered reports
 * are compared next, and then the order, completion and variety of the runs are checked.
 */
using System.Text.Json;
using LoungeRush.Balance.Measuring;
using LoungeRush.Balance.Report;
using LoungeRush.Balance.Running;

namespace LoungeRush.Balance.Tests;

public sealed class BalanceRunnerTests
{
    [Fact]
    public void The_same_seeds_give_the_same_runs_and_report_however_many_play_at_once()
    {
        var content = new BalanceContent { Label = "content", Folder = "content", Fingerprint = "f", Scenes = StageContent.Shipped() };
        BalancePlan Plan(int workers) => new() { Contents = [content], Levels = [0, 2], Seeds = [1, 2, 3], Workers = workers };
        var heard = new List<(int Level, int Seed)>();

        var alone = BalanceRunner.Run(Plan(1));
        var together = BalanceRunner.Run(Plan(4), (_, run) => heard.Add((run.Level, run.Seed)));

        Assert.Equal(Dump(alone), Dump(together));
        Assert.Equal(
            ReportText.Of(Plan(1), BalanceReport.Summarise(Plan(1), alone), pictures: true),
            ReportText.Of(Plan(4), BalanceReport.Summarise(Plan(4), together), pictures: true));
        var runs = Assert.Single(together).Runs;
        Assert.Equal([(0, 1), (0, 2), (0, 3), (2, 1), (2, 2), (2, 3)], runs.Select(r => (r.Level, r.Seed)));
        // The callback's order is not part of the promise, so both sides are sorted; a run heard
        // twice or not at all still fails.
        Assert.Equal(runs.Select(r => (r.Level, r.Seed)).Order(), heard.Order());
        Assert.All(runs, r => Assert.True(r.Ended, $"level {r.Level} seed {r.Seed} did not end"));
        // Different seeds are different games.
        Assert.True(runs.Select(r => r.WinSeconds).Distinct().Count() > 1);
    }

    /// <summary>
    /// Flattens the contents into one JSON line per run, so a different figure or a different order
    /// changes the text.
    /// </summary>
    private static string Dump(IReadOnlyList<ContentRuns> runs) =>
        string.Join("\n", runs.SelectMany(c => c.Runs).Select(r => JsonSerializer.Serialize(r)));
}

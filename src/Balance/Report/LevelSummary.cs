using System.Globalization;
using LoungeRush.Balance.Measuring;

namespace LoungeRush.Balance.Report;

/// <summary>One level of one content over all its runs: the spread of every figure, its purchases, its money over time and its findings.</summary>
public sealed record LevelSummary
{
    /// <summary>How the report names the content.</summary>
    public required string Content { get; init; }

    /// <summary>Build index of the level.</summary>
    public required int Level { get; init; }

    /// <summary>The runs, by seed.</summary>
    public required IReadOnlyList<RunFigures> Runs { get; init; }

    /// <summary>The level's goal, in chairs up.</summary>
    public int Goal { get; init; }

    /// <summary>Runs that ended (were won) within the limit.</summary>
    public int Ended { get; init; }

    /// <summary>When the goal was reached, over the runs that reached it.</summary>
    public Spread? GoalSeconds { get; init; }

    /// <summary>When the level was won, over the runs that won it.</summary>
    public Spread? WinSeconds { get; init; }

    /// <summary>Orders served in a run.</summary>
    public Spread? OrdersServed { get; init; }

    /// <summary>The percentage of a run's served orders that came before the client's anger.</summary>
    public Spread? CalmPercent { get; init; }

    /// <summary>The longest wait of any client in a run.</summary>
    public Spread? LongestWaitSeconds { get; init; }

    /// <summary>The money at the end of a run (at a win, with the floor collected).</summary>
    public Spread? FinalMoney { get; init; }

    /// <summary>Every purchase point, in the order they were mostly bought (by median time), the never bought last.</summary>
    public IReadOnlyList<PurchaseSummary> Purchases { get; init; } = [];

    /// <summary>The money over time.</summary>
    public MoneyBand Money { get; init; } = new([], [], [], []);

    /// <summary>What a designer must look at: runs that did not end within the limit, or in which the game failed, named with their seed.</summary>
    public IReadOnlyList<string> Findings { get; init; } = [];

    /// <summary>The summary of the runs of <paramref name="level"/> (all of them that level's), given up after <paramref name="limitSeconds"/>.</summary>
    public static LevelSummary Of(string content, int level, IReadOnlyList<RunFigures> runs, double limitSeconds)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var points = new List<string>();
        foreach (var run in runs)
        {
            foreach (var purchase in run.Purchases)
            {
                if (!points.Contains(purchase.Point))
                    points.Add(purchase.Point);
            }
        }
        var purchases = points.Select(p => PurchaseSummary.Of(p, runs))
            .OrderBy(p => p.BoughtSeconds is null ? 1 : 0)
            .ThenBy(p => p.BoughtSeconds?.Median ?? 0)
            .ThenBy(p => points.IndexOf(p.Point))
            .ToList();
        return new LevelSummary
        {
            Content = content,
            Level = level,
            Runs = runs,
            Goal = runs.Count > 0 ? runs[0].Goal : 0,
            Ended = runs.Count(r => r.Ended),
            GoalSeconds = Spread.Of(runs.Where(r => r.GoalSeconds is not null).Select(r => r.GoalSeconds!.Value)),
            WinSeconds = Spread.Of(runs.Where(r => r.WinSeconds is not null).Select(r => r.WinSeconds!.Value)),
            OrdersServed = Spread.Of(runs.Select(r => (double)r.OrdersServed)),
            CalmPercent = Spread.Of(runs.Where(r => r.CalmShare is not null).Select(r => r.CalmShare!.Value * 100)),
            LongestWaitSeconds = Spread.Of(runs.Select(r => r.LongestWaitSeconds)),
            FinalMoney = Spread.Of(runs.Select(r => (double)r.FinalMoney)),
            Purchases = purchases,
            Money = MoneyBand.Of(runs),
            Findings = [.. runs.Select(r => Finding(r, limitSeconds)).OfType<string>()],
        };
    }

    private static string? Finding(RunFigures run, double limitSeconds)
    {
        var chairs = string.Create(CultureInfo.InvariantCulture, $"{run.ChairsUp} of {run.Goal} chairs up");
        if (run.Failure is not null)
            return string.Create(CultureInfo.InvariantCulture, $"seed {run.Seed}: the game failed after {run.PlayedSeconds:F0} s ({chairs}): {run.Failure}");
        if (run.Ended)
            return null;
        var goal = run.GoalSeconds is double g
            ? string.Create(CultureInfo.InvariantCulture, $"the goal was reached at {g:F0} s, but not every client fell asleep after it")
            : $"the goal was never reached, {chairs}";
        return string.Create(CultureInfo.InvariantCulture, $"seed {run.Seed}: did not end within {limitSeconds:F0} s: {goal}");
    }
}

using LoungeRush.Balance.Measuring;

namespace LoungeRush.Balance.Report;

/// <summary>One purchase point of a level over the runs: when it became affordable, when it was bought and the wait between.</summary>
public sealed record PurchaseSummary
{
    /// <summary>The point's object name in the scene.</summary>
    public required string Point { get; init; }

    /// <summary>Its price.</summary>
    public required int Price { get; init; }

    /// <summary>Runs in which it was bought.</summary>
    public required int BoughtIn { get; init; }

    /// <summary>Its place in the order of purchases, 1 for the first, over the runs that bought it.</summary>
    public Spread? Position { get; init; }

    /// <summary>When the wallet first covered it while it was in play, over the runs where that came.</summary>
    public Spread? AffordableSeconds { get; init; }

    /// <summary>When it was bought, over the runs that bought it.</summary>
    public Spread? BoughtSeconds { get; init; }

    /// <summary>How long the money was there before the purchase.</summary>
    public Spread? WaitedSeconds { get; init; }

    /// <summary>The summary of the point named <paramref name="point"/> over <paramref name="runs"/>.</summary>
    public static PurchaseSummary Of(string point, IReadOnlyList<RunFigures> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var seen = new List<(PurchaseFigures Figures, int Position)>();
        foreach (var run in runs)
        {
            for (var i = 0; i < run.Purchases.Count; i++)
            {
                if (run.Purchases[i].Point == point)
                    seen.Add((run.Purchases[i], i + 1));
            }
        }
        var bought = seen.Where(s => s.Figures.BoughtSeconds is not null).ToList();
        return new PurchaseSummary
        {
            Point = point,
            Price = seen.Count > 0 ? seen[0].Figures.Price : 0,
            BoughtIn = bought.Count,
            Position = Spread.Of(bought.Select(s => (double)s.Position)),
            AffordableSeconds = Spread.Of(seen.Where(s => s.Figures.AffordableSeconds is not null).Select(s => s.Figures.AffordableSeconds!.Value)),
            BoughtSeconds = Spread.Of(bought.Select(s => s.Figures.BoughtSeconds!.Value)),
            WaitedSeconds = Spread.Of(bought.Where(s => s.Figures.WaitedSeconds is not null).Select(s => s.Figures.WaitedSeconds!.Value)),
        };
    }
}

using LoungeRush.Balance.Measuring;

namespace LoungeRush.Balance.Report;

/// <summary>
/// The money of a level over time across the runs: at every sample time, the 10th percentile, the median and
/// the 90th percentile of the wallets. A run that has ended counts with the amount it ended with.
/// </summary>
public sealed record MoneyBand(IReadOnlyList<double> Seconds, IReadOnlyList<double> Low, IReadOnlyList<double> Median, IReadOnlyList<double> High)
{
    /// <summary>The band of <paramref name="runs"/>, sampled every <see cref="RunFigures.MoneyStepSeconds"/> up to the longest run.</summary>
    public static MoneyBand Of(IReadOnlyList<RunFigures> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var samples = runs.Count == 0 ? 0 : runs.Max(r => r.Money.Count);
        var seconds = new double[samples];
        var low = new double[samples];
        var median = new double[samples];
        var high = new double[samples];
        var at = new double[runs.Count];
        for (var i = 0; i < samples; i++)
        {
            for (var r = 0; r < runs.Count; r++)
                at[r] = i < runs[r].Money.Count ? runs[r].Money[i] : runs[r].FinalMoney;
            Array.Sort(at);
            seconds[i] = i * RunFigures.MoneyStepSeconds;
            low[i] = Spread.Percentile(at, 0.10);
            median[i] = Spread.Percentile(at, 0.50);
            high[i] = Spread.Percentile(at, 0.90);
        }
        return new MoneyBand(seconds, low, median, high);
    }
}

namespace LoungeRush.Balance.Report;

/// <summary>
/// How one figure spread over the runs: its 10th, 25th, 50th, 75th and 90th percentiles, each taken one
/// fixed way, linearly between the two nearest ranks of the sorted values (the value at rank (n − 1) × p,
/// counted from 0).
/// </summary>
public readonly record struct Spread(int Count, double P10, double P25, double Median, double P75, double P90)
{
    /// <summary>The spread of <paramref name="values"/>; null when there are none.</summary>
    public static Spread? Of(IEnumerable<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var sorted = values.ToArray();
        if (sorted.Length == 0)
            return null;
        Array.Sort(sorted);
        return new Spread(sorted.Length, Percentile(sorted, 0.10), Percentile(sorted, 0.25), Percentile(sorted, 0.50), Percentile(sorted, 0.75), Percentile(sorted, 0.90));
    }

    /// <summary>The <paramref name="share"/> percentile (0 to 1) of values sorted ascending, linear between ranks.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double share)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Count == 0)
            throw new ArgumentException("No values to take a percentile of.", nameof(sorted));
        var rank = (sorted.Count - 1) * Math.Clamp(share, 0, 1);
        var below = (int)Math.Floor(rank);
        var above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + ((rank - below) * (sorted[above] - sorted[below]));
    }
}

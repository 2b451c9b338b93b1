/*
 * Pins how Spread.Of turns values into percentiles: sorted first, interpolated between ranks, and
 * null for an empty list.
 */
using LoungeRush.Balance.Report;

namespace LoungeRush.Balance.Tests;

public sealed class SpreadTests
{
    /// <summary>
    /// For 5, 5, 5, 9 the 90 % rank is 3 × 0.9 = 2.7, so the result is 5 + 0.7 × (9 - 5) = 7.8.
    /// </summary>
    [Theory]
    // Linear between the two nearest ranks: rank (n - 1) × p, counted from 0.
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 1.9, 3.25, 5.5, 7.75, 9.1)]
    [InlineData(new double[] { 10, 1, 7, 4 }, 1.9, 3.25, 5.5, 7.75, 9.1)]
    [InlineData(new double[] { 42 }, 42, 42, 42, 42, 42)]
    [InlineData(new double[] { 0, 100 }, 10, 25, 50, 75, 90)]
    [InlineData(new double[] { 5, 5, 5, 9 }, 5, 5, 5, 6, 7.8)]
    public void Percentiles_are_taken_one_fixed_way_whatever_the_order_of_the_values(double[] values, double p10, double p25, double median, double p75, double p90)
    {
        var spread = Spread.Of(values)!.Value;

        Assert.Equal(values.Length, spread.Count);
        // Compared to nine decimals, because interpolation in doubles may miss the exact figure
        // slightly.
        Assert.Equal(p10, spread.P10, 9);
        Assert.Equal(p25, spread.P25, 9);
        Assert.Equal(median, spread.Median, 9);
        Assert.Equal(p75, spread.P75, 9);
        Assert.Equal(p90, spread.P90, 9);
    }

    [Fact]
    public void No_values_have_no_spread() => Assert.Null(Spread.Of([]));
}

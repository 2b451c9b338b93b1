using System.Globalization;

namespace LoungeRush.Bench;

/// <summary>
/// What a benchmark gives: one figure, or a few that belong together (the frame rates of a crowd at two
/// sizes), printed on the last line separated by spaces.
/// </summary>
internal readonly struct Figures(params double[] values)
{
    public IReadOnlyList<double> Values { get; } = values;

    public static implicit operator Figures(double value) => new(value);

    /// <summary>The figures as the last line shows them, after the name.</summary>
    public override string ToString() => string.Join(" ", Values.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)));

    /// <summary>Reads figures as <see cref="ToString"/> writes them.</summary>
    public static Figures Parse(string text) =>
        new([.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture))]);
}

using System.CommandLine.Parsing;
using System.Globalization;
using LoungeRush.Autoplay;

namespace LoungeRush.Desktop.CommandLine;

/// <summary>
/// Reads the numbers of the command line in the invariant culture, with errors in plain words ("a whole
/// number") instead of the names of .NET types.
/// </summary>
internal static class OptionValues
{
    /// <summary>The most levels one <c>--levels</c> can name: far more than any build list, few enough to list.</summary>
    public const int MostLevels = 1000;

    public static int WholeNumber(ArgumentResult result) =>
        int.TryParse(Token(result), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : Refuse<int>(result, "a whole number");

    public static long? Count(ArgumentResult result) =>
        long.TryParse(Token(result), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : Refuse<long?>(result, "a whole number");

    public static double? Number(ArgumentResult result) =>
        double.TryParse(Token(result), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : Refuse<double?>(result, "a number");

    /// <summary>
    /// Build indexes written as single numbers and ranges, joined by commas (<c>0-3</c>, <c>2</c>, <c>0,2-3</c>):
    /// every index once, in increasing order.
    /// </summary>
    public static IReadOnlyList<int>? Levels(ArgumentResult result)
    {
        var token = Token(result);
        var levels = new SortedSet<int>();
        foreach (var part in token.Split(','))
        {
            var ends = part.Split('-');
            if (ends.Length is < 1 or > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                return Refuse<IReadOnlyList<int>?>(result, "build indexes such as 0-3, 2 or 0,2");
            var first = int.Parse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture);
            var last = int.Parse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture);
            if (last < first)
                return Refuse<IReadOnlyList<int>?>(result, "ranges from the lower index up, such as 0-3");
            for (var level = first; level <= last && levels.Count <= MostLevels; level++)
                levels.Add(level);
            if (levels.Count > MostLevels)
                return Refuse<IReadOnlyList<int>?>(result, $"at most {MostLevels} levels");
        }
        return [.. levels];
    }

    public static AutoplayPace? Pace(ArgumentResult result)
    {
        if (AutoplayPace.Named(Token(result)) is { } pace)
            return pace;
        var names = string.Join(" or ", AutoplayPace.All.Select(p => p.Name));
        result.AddError($"--pace: expected {names}, found '{Token(result)}'.");
        return null;
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static T Refuse<T>(ArgumentResult result, string kind)
    {
        var option = (result.Parent as OptionResult)?.Option.Name ?? "the option";
        result.AddError($"{option} needs {kind}, not '{Token(result)}'.");
        return default!;
    }
}

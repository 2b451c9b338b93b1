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

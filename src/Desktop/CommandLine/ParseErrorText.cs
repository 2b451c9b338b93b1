/*
 * Rewords a parse error by parsing the option's last value again as its declared type; only a
 * failed int, long or double gets new words, and other errors keep their own message.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace LoungeRush.Desktop.CommandLine;

/// <summary>Usage errors in words: a value that is not a number says so, instead of naming a .NET type.</summary>
internal static class ParseErrorText
{
    /// <summary>The line to print for <paramref name="error"/>.</summary>
    public static string Describe(ParseError error)
    {
        if (error.SymbolResult is not OptionResult { Tokens.Count: > 0 } option)
            return error.Message;
        var given = option.Tokens[^1].Value;
        // Unwraps int? to int, so optional numbers match the checks below.
        var type = Nullable.GetUnderlyingType(option.Option.ValueType) ?? option.Option.ValueType;
        // For an int option, 3000000000 fails and gets the range; 12 parses, so the error has
        // another cause and this stays null.
        var expected = type == typeof(int) && !int.TryParse(given, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                ? $"a whole number from {int.MinValue} to {int.MaxValue}"
            : type == typeof(long) && !long.TryParse(given, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                ? "a whole number"
            : type == typeof(double) && !double.TryParse(given, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                ? "a number"
            : null;
        return expected is null ? error.Message : $"{option.Option.Name}: expected {expected}, found '{Shorten(given)}'.";
    }

    /// <summary>
    /// 41 characters become 37 plus three dots, 40 in all; line breaks become spaces to keep the
    /// value on one line.
    /// </summary>
    private static string Shorten(string text) => (text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 37), "...")).ReplaceLineEndings(" ");
}

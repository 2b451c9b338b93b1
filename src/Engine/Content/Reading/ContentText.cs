using System.Globalization;
using System.Text;

namespace LoungeRush.Engine.Content.Reading;

/// <summary>
/// How text from a content file is echoed in a message: cut to a readable length and kept on one line,
/// whatever the file holds (a key of fifty megabytes, a name with line breaks).
/// </summary>
internal static class ContentText
{
    /// <summary>Characters of a key, name or value that a message repeats.</summary>
    public const int EchoLength = 48;

    /// <summary>Characters of a whole message; anything longer is cut in the middle.</summary>
    public const int MessageLength = 600;

    /// <summary><paramref name="text"/> as a message repeats it: at most <paramref name="length"/> characters, control characters escaped.</summary>
    public static string Echo(string text, int length = EchoLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= length && !HasControl(text))
            return text;
        var kept = OneLine(text, length - 3, out var whole);
        return whole ? kept : $"{kept}... ({text.Length} characters)";
    }

    /// <summary>A whole message on one line and of readable length; what the echoes of its parts missed is caught here.</summary>
    public static string Readable(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Length <= MessageLength && !HasControl(message))
            return message;
        var head = OneLine(message, MessageLength, out var whole);
        if (whole)
            return head;
        // Keep the start (the place) and the end (what was expected and found).
        head = OneLine(message, MessageLength / 2, out _);
        var tail = OneLine(message.AsSpan(message.Length - Math.Min(message.Length, MessageLength / 4)), MessageLength / 4, out _);
        return $"{head} ... {tail}";
    }

    private static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
                return true;
        }
        return false;
    }

    /// <summary>At most <paramref name="length"/> characters of <paramref name="text"/> with control characters escaped; <paramref name="whole"/> tells whether all of it fitted.</summary>
    private static string OneLine(ReadOnlySpan<char> text, int length, out bool whole)
    {
        var s = new StringBuilder(Math.Min(text.Length, length) + 8);
        whole = true;
        foreach (var c in text)
        {
            if (s.Length >= length)
            {
                whole = false;
                break;
            }
            if (!char.IsControl(c))
                s.Append(c);
            else if (c == '\n')
                s.Append("\\n");
            else if (c == '\r')
                s.Append("\\r");
            else if (c == '\t')
                s.Append("\\t");
            else
                s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return s.ToString();
    }
}

using System.Text.Json;

namespace LoungeRush.Engine.Content.Reading;

/// <summary>
/// Reads a content file into <see cref="ContentNode"/>s that remember their lines. Comments and trailing
/// commas are allowed; a broken file gives one error at the line where reading stopped.
/// </summary>
public static class ContentJsonReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>
    /// The most bytes a content file may hold. A file is held in memory while it is read, as values several
    /// times its size, so a file past this is refused rather than read; the shipped ones are below 16 KiB.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Why a file of <paramref name="length"/> bytes is not read.</summary>
    public static string TooLarge(long length) =>
        $"it holds {length.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB a content file may hold";

    /// <summary>
    /// The root value of <paramref name="bytes"/>, or null after adding the problem to <paramref name="errors"/>.
    /// Duplicate keys are reported too (the first one is kept). Files past <see cref="MaxFileBytes"/> are refused unread.
    /// </summary>
    public static ContentNode? Read(string file, ReadOnlySpan<byte> bytes, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (bytes.Length > MaxFileBytes)
        {
            errors.Add(new(file, 0, "cannot read the file: " + TooLarge(bytes.Length)));
            return null;
        }
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];
        var lines = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read())
            {
                errors.Add(new(file, 1, "malformed JSON: the file holds no value"));
                return null;
            }
            var root = ReadValue(ref reader, lines, file, errors);
            while (reader.Read())
            {
                // A second value after the root makes the reader throw; nothing else can follow.
            }
            return root;
        }
        catch (JsonException e)
        {
            errors.Add(new(file, (int)(e.LineNumber ?? 0) + 1, "malformed JSON: " + Clean(e.Message)));
            return null;
        }
        catch (InvalidOperationException e)
        {
            // Raised for text that is not valid UTF-8 when a string is decoded.
            errors.Add(new(file, LineOf(lines, reader.TokenStartIndex), "malformed JSON: " + Clean(e.Message)));
            return null;
        }
    }

    private static ContentNode ReadValue(ref Utf8JsonReader reader, List<long> lines, string file, List<ContentError> errors)
    {
        var line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var obj = new ContentNode(ContentNodeKind.Object, line) { PropertyList = [] };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var keyLine = LineOf(lines, reader.TokenStartIndex);
                    var key = reader.GetString()!;
                    reader.Read();
                    var value = ReadValue(ref reader, lines, file, errors);
                    if (obj.Find(key) is { } first)
                        errors.Add(new(file, keyLine, $"duplicate key '{ContentText.Echo(key)}' (first given on line {first.Line})"));
                    else
                        obj.Add(new(key, keyLine, value));
                }
                return obj;
            case JsonTokenType.StartArray:
                var array = new ContentNode(ContentNodeKind.Array, line) { ItemList = [] };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    array.ItemList.Add(ReadValue(ref reader, lines, file, errors));
                return array;
            case JsonTokenType.String:
                return new ContentNode(ContentNodeKind.String, line, reader.GetString());
            case JsonTokenType.Number:
                return new ContentNode(ContentNodeKind.Number, line, System.Text.Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True:
                return new ContentNode(ContentNodeKind.Boolean, line, boolean: true);
            case JsonTokenType.False:
                return new ContentNode(ContentNodeKind.Boolean, line, boolean: false);
            default:
                return new ContentNode(ContentNodeKind.Null, line);
        }
    }

    /// <summary>Byte offsets at which each line starts; line 1 starts at 0.</summary>
    private static List<long> LineStarts(ReadOnlySpan<byte> bytes)
    {
        var starts = new List<long> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
                starts.Add(i + 1);
        }
        return starts;
    }

    private static int LineOf(List<long> starts, long offset)
    {
        var index = starts.BinarySearch(offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    /// <summary>The reader's message without its own position suffix (the error carries the line already).</summary>
    private static string Clean(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut >= 0 ? message[..cut] : message;
        return text.TrimEnd();
    }
}

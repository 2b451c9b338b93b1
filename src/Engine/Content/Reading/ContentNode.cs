using System.Globalization;

namespace LoungeRush.Engine.Content.Reading;

/// <summary>
/// One value of a content file with the line it starts on, so that every problem found later still
/// points at its place. Objects keep their keys in file order.
/// </summary>
public sealed class ContentNode
{
    private static readonly List<ContentNode> NoItems = [];
    private static readonly List<ContentProperty> NoProperties = [];

    internal ContentNode(ContentNodeKind kind, int line, string? text = null, bool boolean = false)
    {
        Kind = kind;
        Line = line;
        Text = text;
        Boolean = boolean;
    }

    public ContentNodeKind Kind { get; }

    /// <summary>1-based line where the value starts.</summary>
    public int Line { get; }

    /// <summary>A string's value, or a number exactly as written; null for other kinds.</summary>
    public string? Text { get; }

    public bool Boolean { get; }

    internal List<ContentNode>? ItemList { get; set; }

    internal List<ContentProperty>? PropertyList { get; set; }

    // Objects with many keys are looked up through an index, so reading and checking stay linear in the keys.
    private const int IndexFrom = 8;
    private Dictionary<string, ContentProperty>? _index;

    /// <summary>An array's items (empty for other kinds).</summary>
    public IReadOnlyList<ContentNode> Items => ItemList ?? NoItems;

    /// <summary>An object's keys and values in file order (empty for other kinds).</summary>
    public IReadOnlyList<ContentProperty> Properties => PropertyList ?? NoProperties;

    /// <summary>The value under <paramref name="key"/> of an object, or null.</summary>
    public ContentNode? this[string key] => Find(key)?.Value;

    /// <summary>The key and value under <paramref name="key"/> of an object, or null.</summary>
    internal ContentProperty? Find(string key)
    {
        if (_index is not null)
            return _index.GetValueOrDefault(key);
        foreach (var p in Properties)
        {
            if (p.Key == key)
                return p;
        }
        return null;
    }

    /// <summary>Adds a key that the object does not hold yet.</summary>
    internal void Add(ContentProperty property)
    {
        PropertyList!.Add(property);
        if (_index is not null)
            _index.Add(property.Key, property);
        else if (PropertyList.Count > IndexFrom)
            _index = PropertyList.ToDictionary(p => p.Key, StringComparer.Ordinal);
    }

    /// <summary>A number as a double; false for other kinds or numbers out of range.</summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        return Kind == ContentNodeKind.Number
            && double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value);
    }

    /// <summary>A whole number written without a fraction or exponent; false otherwise.</summary>
    public bool TryGetInt64(out long value)
    {
        value = 0;
        return Kind == ContentNodeKind.Number && long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A short description of the value for messages: <c>a string "x"</c>, <c>a number 3</c>, <c>an array</c>.</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.Null => "null",
        ContentNodeKind.Boolean => Boolean ? "true" : "false",
        ContentNodeKind.Number => $"the number {ContentText.Echo(Text!)}",
        ContentNodeKind.String => $"the string \"{ContentText.Echo(Text!, 40)}\"",
        ContentNodeKind.Array => $"an array of {Items.Count}",
        _ => "an object",
    };

}

using LoungeRush.Engine.UI;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// Breaks labels into lines. A label that does not wrap is its own single line; a wrapped label's lines
/// are kept until its text, width or size change, so steady frames build no strings.
/// </summary>
internal sealed class TextLayout(ScreenFont font)
{
    private readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _single = [""];

    /// <summary>The lines of <paramref name="text"/> in a box <paramref name="width"/> pixels wide at <paramref name="size"/> pixels.</summary>
    public IReadOnlyList<string> Lines(Text text, float width, float size)
    {
        if (!text.wrap)
        {
            _single[0] = text.text;
            return _single;
        }
        if (_entries.TryGetValue(text, out var entry) && ReferenceEquals(entry.Source, text.text) && entry.Width == width && entry.Size == size)
            return entry.Lines;
        if (_entries.Count > 512)
            _entries.Clear(); // labels come and go with scenes; a bounded cache is enough
        entry = new Entry(text.text, width, size, Wrap(text.text, width, size));
        _entries[text] = entry;
        return entry.Lines;
    }

    private List<string> Wrap(string source, float width, float size)
    {
        var lines = new List<string>();
        foreach (var paragraph in source.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.Measure(candidate, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    private sealed record Entry(string Source, float Width, float Size, List<string> Lines);
}

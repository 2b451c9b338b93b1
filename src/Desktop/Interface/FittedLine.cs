using System.Numerics;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// One line of text made to fit a width: drawn smaller, down to a floor, then cut short with an ellipsis.
/// The fitted form is kept until the text, the width or the size change, so steady frames build no strings.
/// </summary>
internal sealed class FittedLine(ScreenFont font)
{
    private string? _source;
    private float _width;
    private float _size;
    private float _smallest;

    /// <summary>The line as it fits.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The size in pixels it fits at.</summary>
    public float Size { get; private set; }

    /// <summary>Width and height of <see cref="Text"/> at <see cref="Size"/>.</summary>
    public Vector2 Measured { get; private set; }

    /// <summary>Fits <paramref name="source"/> into <paramref name="maxWidth"/> pixels at <paramref name="size"/>, or smaller down to <paramref name="smallest"/>.</summary>
    public void Fit(string source, float maxWidth, float size, float smallest)
    {
        if (ReferenceEquals(source, _source) && maxWidth == _width && size == _size && smallest == _smallest)
            return;
        _source = source;
        _width = maxWidth;
        _size = size;
        _smallest = smallest;
        var floor = MathF.Min(smallest, size);
        var s = size;
        var wide = font.Measure(source, s).X;
        if (wide > maxWidth)
        {
            // Glyph widths round at each size, so the width is not quite in proportion: step down until it fits.
            s = MathF.Max(floor, size * maxWidth / wide);
            for (var i = 0; i < 8 && s > floor && font.Measure(source, s).X > maxWidth; i++)
                s = MathF.Max(floor, s * 0.97f);
        }
        var text = source;
        if (font.Measure(text, s).X > maxWidth)
        {
            // PERF: strings only when the text or the room for it change.
            var fits = 0;
            var upTo = source.Length;
            while (fits < upTo)
            {
                var mid = (fits + upTo + 1) / 2;
                if (font.Measure(Cut(source, mid), s).X <= maxWidth)
                    fits = mid;
                else
                    upTo = mid - 1;
            }
            text = Cut(source, fits);
        }
        Text = text;
        Size = s;
        Measured = font.Measure(text, s);
    }

    private static string Cut(string source, int length) => string.Concat(source.AsSpan(0, length).TrimEnd(), "…");
}

using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>A text label, drawn in the bold interface font inside its rectangle, one line or wrapped at words.</summary>
public sealed class Text : Graphic
{
    // Set as a string, or as characters (then the string is made only when it is asked for).
    private string? _text = "";
    // PERF: room for a short label (a price, a count) made with the label, so its first setting in play allocates nothing.
    private char[] _characters = new char[16];
    private int _length;

    /// <summary>The text; null is taken as empty.</summary>
    [SceneField]
    public string text
    {
        get => _text ??= new string(_characters, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The text as it stands, without making a string of it.</summary>
    public ReadOnlySpan<char> Characters => _text is not null ? _text.AsSpan() : _characters.AsSpan(0, _length);

    /// <summary>
    /// Sets the text from characters, typically formatted into a buffer on the stack; the same text again
    /// changes nothing.
    /// </summary>
    /// <remarks>
    /// PERF: a label that counts money changes with every coin; this keeps the characters in a buffer of its
    /// own and makes a string only when <see cref="text"/> is read (by whoever draws it), so a frame that
    /// changes the label allocates nothing.
    /// </remarks>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters))
            return;
        if (_characters.Length < value.Length)
            _characters = new char[Math.Max(value.Length, 2 * _characters.Length)];
        value.CopyTo(_characters);
        _length = value.Length;
        _text = null;
    }

    /// <summary>Height of a line in canvas units.</summary>
    [SceneField]
    public float fontSize { get; set; } = 28f;

    /// <summary>Where the text sits in the rectangle.</summary>
    [SceneField]
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws a dark outline around the letters, so light text reads on any background.</summary>
    [SceneField]
    public bool outline { get; set; } = true;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; off keeps one line.</summary>
    [SceneField]
    public bool wrap { get; set; }
}

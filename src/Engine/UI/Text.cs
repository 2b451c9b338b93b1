using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>A text label, drawn in the bold interface font inside its rectangle, one line or wrapped at words.</summary>
public sealed class Text : Graphic
{
    private string _text = "";

    /// <summary>The text; null is taken as empty.</summary>
    [SceneField]
    public string text
    {
        get => _text;
        set => _text = value ?? "";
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

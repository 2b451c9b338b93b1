using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// A picture, or a plain (rounded) rectangle when it has none, inside its rectangle; optionally shown
/// only in part, by <see cref="fillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.color"/>.</summary>
    [SceneField]
    public Sprite? sprite { get; set; }

    /// <summary>How the fill amount shows.</summary>
    [SceneField]
    public ImageFillMethod fillMethod { get; set; }

    /// <summary>Share shown, held within 0..1: below 0 shows nothing, above 1 everything, NaN nothing.</summary>
    [SceneField]
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which edge a horizontal or vertical fill starts at: 0 left/bottom, 1 right/top.</summary>
    [SceneField]
    public int fillOrigin { get; set; }

    /// <summary>A radial fill sweeps clockwise from the top; false sweeps the other way.</summary>
    [SceneField]
    public bool fillClockwise { get; set; } = true;

    /// <summary>Corner radius of a plain rectangle, canvas units; half the height makes a pill.</summary>
    [SceneField]
    public float cornerRadius { get; set; }
}

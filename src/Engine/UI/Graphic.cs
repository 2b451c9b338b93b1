using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>Something drawn in a canvas inside its object's <see cref="UI.RectTransform"/>: a label or an image.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Colour (a tint for images), multiplied by the opacity of the groups above.</summary>
    [SceneField]
    public Color color { get; set; } = Color.White;

    /// <summary>
    /// True makes the element catch presses (when its groups block input): a press on it goes no further,
    /// though it clicks nothing. Off by default, so decoration never steals the joystick.
    /// </summary>
    [SceneField]
    public bool raycastTarget { get; set; }

    /// <summary>The rectangle on the same object; null when it has none (then it is not drawn).</summary>
    public RectTransform? RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
                _rect = GameObject.TryGetComponent<RectTransform>(out var r) ? r : null;
            return _rect;
        }
    }

    /// <summary>
    /// The colour's opacity, held within 0..1 (NaN reads as 0). Not an opacity target for tweens on purpose:
    /// a fade of an object means its <see cref="CanvasGroup"/>, which covers everything below it.
    /// </summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>True when the host should draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}

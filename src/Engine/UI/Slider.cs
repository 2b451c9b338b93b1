using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// A bar showing a value between <see cref="minValue"/> and <see cref="maxValue"/>. The value is always
/// held within the range: setting one outside stores the nearer end, and changing the range moves the
/// value into it. With a <see cref="fillRect"/>, the fill's right anchor follows the share shown.
/// </summary>
/// <remarks>Content should give the range before the value, since a value is held to the range of its moment.</remarks>
public sealed class Slider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fill;

    /// <summary>Raised with the new value when it changes.</summary>
    public Event<float> OnValueChanged { get; } = new();

    /// <summary>Lowest value. A minimum above the maximum makes the range the single value of the maximum.</summary>
    [SceneField]
    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value);
        }
    }

    [SceneField]
    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    [SceneField]
    public bool wholeNumbers { get; set; }

    /// <summary>The value, held within the range; NaN is taken as the minimum.</summary>
    [SceneField]
    public float value
    {
        get => _value;
        set => Set(value);
    }

    /// <summary>Where the value lies in the range, 0 to 1; 0 for an empty range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(_min + ((_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f))));
    }

    /// <summary>The fill bar, whose upper-right anchor's x the slider sets to <see cref="NormalizedValue"/>.</summary>
    [SceneField]
    public RectTransform? fillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateFill();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private void Set(float newValue, bool notify = true)
    {
        if (float.IsNaN(newValue))
            newValue = _min;
        if (wholeNumbers)
            newValue = MathF.Round(newValue);
        // Upper end last: a minimum above the maximum yields the maximum.
        newValue = MathF.Min(MathF.Max(newValue, _min), _max);
        if (newValue == _value)
            return;
        _value = newValue;
        UpdateFill();
        if (notify)
            OnValueChanged.Invoke(newValue);
    }

    private void UpdateFill()
    {
        if (_fill is null)
            return;
        var a = _fill.anchorMax;
        _fill.anchorMax = new(NormalizedValue, a.Y);
    }
}

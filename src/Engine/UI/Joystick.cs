using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// The on-screen stick. Its deflection reads as (horizontal, 0, vertical) with a length of at most 1:
/// pushing right is +x, pushing up the screen is +z. The host feeds it a pointer drag (a floating stick
/// that appears where the press began) or a direct vector from keys or a gamepad.
/// </summary>
/// <remarks>
/// <see cref="Component.Enabled"/> is the stick's switch: while off, it takes no new input but keeps the
/// value it had, so switching off reads zero only after <see cref="ResetInput"/>. Its object's activity
/// shows and hides it; a hidden stick takes no input either. A pointer release always ends a drag.
/// </remarks>
public sealed class Joystick : Component
{
    private Vector2 _pointerInput;
    private Vector2 _directInput;
    private bool _registered;

    /// <summary>How far the knob travels from the press point to full deflection, screen pixels.</summary>
    [SceneField]
    public float radius { get; set; } = 90f;

    /// <summary>Deflections shorter than this (0..1) read as zero.</summary>
    [SceneField]
    public float deadZone { get; set; }

    /// <summary>True while a pointer drag steers the stick.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Where the current drag began, screen pixels (x right, y down).</summary>
    public Vector2 PressOrigin { get; private set; }

    /// <summary>Where the knob is drawn during a drag: the press point plus the deflection times the radius.</summary>
    public Vector2 KnobPosition => PressOrigin + (new Vector2(_pointerInput.X, -_pointerInput.Y) * radius);

    /// <summary>The deflection in the plane of the stick: x right, y up, length at most 1.</summary>
    public Vector2 Input
    {
        get
        {
            var v = IsDragging ? _pointerInput : _directInput;
            return v.LengthSquared() < deadZone * deadZone ? Vector2.Zero : v;
        }
    }

    /// <summary>The deflection as a ground direction (horizontal, 0, vertical).</summary>
    public Vector3 Direction
    {
        get
        {
            var v = Input;
            return new Vector3(v.X, 0f, v.Y);
        }
    }

    public float Horizontal => Input.X;

    public float Vertical => Input.Y;

    /// <summary>True when the stick takes input: enabled and shown.</summary>
    public bool AcceptsInput => IsActiveAndEnabled;

    /// <summary>Sets the stored input to zero and ends any drag.</summary>
    public void ResetInput()
    {
        _pointerInput = Vector2.Zero;
        _directInput = Vector2.Zero;
        IsDragging = false;
    }

    /// <summary>A press at a screen point (pixels, y down) starts a drag there; false when the stick takes no input.</summary>
    public bool PointerDown(Vector2 screenPosition)
    {
        if (!AcceptsInput || !IsFinite(screenPosition))
            return false;
        IsDragging = true;
        PressOrigin = screenPosition;
        _pointerInput = Vector2.Zero;
        return true;
    }

    /// <summary>The pointer of a drag moved to a screen point; ignored without a drag or while the stick takes no input.</summary>
    public void PointerDrag(Vector2 screenPosition)
    {
        if (!IsDragging || !AcceptsInput)
            return;
        if (!IsFinite(screenPosition) || radius <= 0f || float.IsNaN(radius))
        {
            _pointerInput = Vector2.Zero;
            return;
        }
        var d = screenPosition - PressOrigin;
        _pointerInput = Clamp(new Vector2(d.X, -d.Y) / radius);
    }

    /// <summary>The pointer was released: the drag ends and its deflection drops to zero.</summary>
    public void PointerUp()
    {
        IsDragging = false;
        _pointerInput = Vector2.Zero;
    }

    /// <summary>
    /// Keys or a gamepad stick: x right, y up. Held to length 1; NaN or infinite parts give zero. Ignored
    /// while the stick takes no input. A drag takes precedence while it lasts.
    /// </summary>
    public void SetDirectInput(Vector2 value)
    {
        if (!AcceptsInput)
            return;
        _directInput = Clamp(value);
    }

    /// <summary>Held to length 1; NaN or infinite parts give zero.</summary>
    public static Vector2 Clamp(Vector2 value)
    {
        if (!IsFinite(value))
            return Vector2.Zero;
        var lengthSquared = value.LengthSquared();
        return lengthSquared > 1f ? value / MathF.Sqrt(lengthSquared) : value;
    }

    protected internal override void Awake()
    {
        if (_registered)
            return;
        _registered = true;
        World.Ui.Add(this);
    }

    protected internal override void OnDestroy() => World.Ui.Remove(this);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

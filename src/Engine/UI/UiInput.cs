using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// Routes the host's pointer to the interface. A press goes to the topmost element under the pointer on
/// the screen canvases (higher sorting order on top; within a canvas, later siblings and deeper objects on
/// top) that takes it, else to the joystick. A button takes a press when it is interactable and every
/// group above is interactable and blocks input; a group that blocks no input is passed through, as if
/// it were not there. A label or image marked as a raycast target catches a press without clicking.
/// A click happens on release over the button that was pressed. Screen points are pixels, y down.
/// </summary>
public sealed class UiInput
{
    private readonly UiWorld _ui;
    private Button? _pressed;
    private Joystick? _joystick;
    private Vector2 _pointer;

    internal UiInput(UiWorld ui) => _ui = ui;

    /// <summary>The button under the pointer that would take a press, or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button the current press began on, or null.</summary>
    public Button? Pressed => _pressed;

    /// <summary>True while the current press steers the joystick.</summary>
    public bool SteeringJoystick => _joystick is not null;

    /// <summary>Last pointer position given, screen pixels.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>A press began. Returns true when the interface took it (a button or a raycast target), false when it went to the joystick or nowhere.</summary>
    public bool PointerDown(Vector2 screenPosition)
    {
        PointerUpQuietly();
        _pointer = screenPosition;
        var hit = HitTest(screenPosition, out var button);
        SetHovered(button);
        if (hit)
        {
            _pressed = button;
            if (button is not null)
                button.IsPressed = true;
            return true;
        }
        var stick = _ui.ActiveJoystick;
        if (stick is not null && stick.PointerDown(screenPosition))
            _joystick = stick;
        return false;
    }

    /// <summary>The pointer moved (pressed or not): updates the hover and drags the joystick.</summary>
    public void PointerMove(Vector2 screenPosition)
    {
        _pointer = screenPosition;
        if (_joystick is not null)
        {
            _joystick.PointerDrag(screenPosition);
            SetHovered(null);
            return;
        }
        HitTest(screenPosition, out var button);
        SetHovered(button);
        if (_pressed is not null)
            _pressed.IsPressed = ReferenceEquals(button, _pressed);
    }

    /// <summary>The press ended: clicks the pressed button if the pointer is still over it and it still takes presses.</summary>
    public void PointerUp(Vector2 screenPosition)
    {
        _pointer = screenPosition;
        var pressedButton = _pressed;
        PointerUpQuietly();
        if (pressedButton is null)
            return;
        HitTest(screenPosition, out var button);
        SetHovered(button);
        if (ReferenceEquals(button, pressedButton))
            pressedButton.Click();
    }

    /// <summary>Drops the press without a click (the window lost focus, a pause opened).</summary>
    public void Cancel()
    {
        PointerUpQuietly();
        SetHovered(null);
    }

    /// <summary>Keys or gamepad, x right and y up: passed to the joystick that is shown and enabled.</summary>
    public void SetDirectInput(Vector2 value) => _ui.ActiveJoystick?.SetDirectInput(value);

    /// <summary>
    /// The topmost element under a screen point that takes presses. True when one does;
    /// <paramref name="button"/> is it when it is a button, null when it only catches the press.
    /// </summary>
    public bool HitTest(Vector2 screenPosition, out Button? button)
    {
        var canvases = _ui.CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.renderMode != CanvasRenderMode.ScreenSpace || !c.IsActiveAndEnabled)
                continue;
            if (Topmost(c.Transform, screenPosition, true, true, out button))
                return true;
        }
        button = null;
        return false;
    }

    /// <summary>Searches a subtree from the top down: last child first, children before their parent.</summary>
    private static bool Topmost(Transform t, Vector2 point, bool interactable, bool blocks, out Button? button)
    {
        var go = t.GameObject;
        button = null;
        if (!go.ActiveInHierarchy)
            return false;
        var element = UiElement.Of(go);
        if (element.Group is { Enabled: true } group)
        {
            interactable &= group.interactable;
            blocks &= group.blocksRaycasts;
        }
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            if (Topmost(t.GetChild(i), point, interactable, blocks, out button))
                return true;
        }
        if (!blocks || element.RectTransform is not { } rect || !rect.GetScreenRect().Contains(point))
            return false;
        if (element.Button is { } b && b.IsActiveAndEnabled && b.interactable && interactable)
        {
            button = b;
            return true;
        }
        return element.Graphic is { } g && g.raycastTarget && g.IsActiveAndEnabled;
    }

    private void PointerUpQuietly()
    {
        if (_pressed is not null)
            _pressed.IsPressed = false;
        _pressed = null;
        _joystick?.PointerUp();
        _joystick = null;
    }

    private void SetHovered(Button? button)
    {
        if (ReferenceEquals(Hovered, button))
            return;
        if (Hovered is not null)
            Hovered.IsHovered = false;
        Hovered = button;
        if (button is not null)
            button.IsHovered = true;
    }
}

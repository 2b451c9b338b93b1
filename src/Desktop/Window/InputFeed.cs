using System.Numerics;
using LoungeRush.Engine.UI;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// Hands the window's input to the engine once a frame: the pointer to the interface's routing (buttons
/// first, else the floating joystick where the press began), and W A S D, the arrow keys or a gamepad's
/// left stick to the joystick as a direct deflection.
/// </summary>
public sealed class InputFeed
{
    private const float GamepadDeadZone = 0.18f;
    private Vector2 _lastPointer = new(float.NaN);
    private bool _down;

    /// <summary>Feeds this frame's input to <paramref name="input"/>.</summary>
    public void Feed(UiInput input)
    {
        var pointer = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _down = true;
            input.PointerDown(pointer);
        }
        else if (pointer != _lastPointer || _down)
        {
            input.PointerMove(pointer);
        }
        if (_down && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _down = false;
            input.PointerUp(pointer);
        }
        _lastPointer = pointer;
        input.SetDirectInput(Steering());
    }

    /// <summary>Drops a held press without a click and zeroes the keys (the pause opened, focus was lost).</summary>
    public void Cancel(UiInput input)
    {
        _down = false;
        input.Cancel();
        input.SetDirectInput(Vector2.Zero);
    }

    /// <summary>The keys' or the gamepad's deflection, x right and y up, length at most 1.</summary>
    private static Vector2 Steering()
    {
        var d = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left))
            d.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right))
            d.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up))
            d.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down))
            d.Y -= 1;
        if (d == Vector2.Zero && Raylib.IsGamepadAvailable(0))
        {
            var pad = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (float.IsFinite(pad.X) && float.IsFinite(pad.Y) && pad.Length() > GamepadDeadZone)
                d = pad;
        }
        return Joystick.Clamp(d);
    }
}

using System.Numerics;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.UI;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// Reads the window's input once a frame: the pointer and its left button (for the interface's buttons,
/// else the floating joystick where a press began), and W A S D, the arrow keys or a gamepad's left stick
/// as the stick's direct deflection.
/// </summary>
public static class WindowInput
{
    private const float GamepadDeadZone = 0.18f;

    // The steering keys as the bits a recording keeps them in.
    private static readonly KeyboardKey[] SteeringKeys =
        [KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.Up, KeyboardKey.Left, KeyboardKey.Down, KeyboardKey.Right];

    /// <summary>This frame's pointer, button, steering keys and stick.</summary>
    public static FrameInput Read()
    {
        var keys = 0;
        for (var i = 0; i < SteeringKeys.Length; i++)
        {
            if (Raylib.IsKeyDown(SteeringKeys[i]))
                keys |= 1 << i;
        }
        return new FrameInput
        {
            HasInput = true,
            Pointer = Raylib.GetMousePosition(),
            PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            Stick = Steering(keys),
            HeldKeys = keys,
        };
    }

    /// <summary>The keys' or the gamepad's deflection, x right and y up, length at most 1.</summary>
    private static Vector2 Steering(int keys)
    {
        var d = Vector2.Zero;
        if ((keys & 0b0010_0010) != 0)
            d.X -= 1;
        if ((keys & 0b1000_1000) != 0)
            d.X += 1;
        if ((keys & 0b0001_0001) != 0)
            d.Y += 1;
        if ((keys & 0b0100_0100) != 0)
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

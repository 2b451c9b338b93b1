using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// Turns the window's input into one stick deflection: a pointer drag gives a floating stick where the
/// press began, and W A S D, the arrow keys and a gamepad's left stick steer too. The deflection is
/// (horizontal, 0, vertical) in screen terms (up is +z), its length held within 1.
/// </summary>
public sealed class StickInput
{
    private const float DeadZone = 0.18f;

    /// <summary>True while the pointer drags the floating stick.</summary>
    public bool Dragging { get; private set; }

    /// <summary>Screen position (pixels) where the current drag began.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Screen position of the knob: the pointer, held within the ring.</summary>
    public Vector2 Knob { get; private set; }

    /// <summary>Ring radius in pixels for the current window height.</summary>
    public float Radius { get; private set; } = 80;

    /// <summary>This frame's deflection, length at most 1.</summary>
    public Vector3 Deflection { get; private set; }

    /// <summary>
    /// Reads the devices. <paramref name="pressBegins"/> says whether a press that begins this frame may
    /// start a drag (false when it landed on a button).
    /// </summary>
    public void Read(int screenHeight, bool pressBegins)
    {
        Radius = MathF.Max(24f, screenHeight * 0.1f);
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && pressBegins)
        {
            Dragging = true;
            Origin = mouse;
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
            Dragging = false;

        var d = Vector2.Zero;
        if (Dragging)
        {
            var pull = mouse - Origin;
            var length = pull.Length();
            if (length > Radius)
                pull *= Radius / length;
            Knob = Origin + pull;
            d = new Vector2(pull.X, -pull.Y) / Radius;
        }
        else
        {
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
                if (float.IsFinite(pad.X) && float.IsFinite(pad.Y) && pad.Length() > DeadZone)
                    d = pad;
            }
        }
        Deflection = Clamp(d);
    }

    /// <summary>Lets go of the drag and zeroes the deflection.</summary>
    public void Release()
    {
        Dragging = false;
        Deflection = Vector3.Zero;
    }

    /// <summary>(x, 0, y) with a length of at most 1; anything not a number reads as zero.</summary>
    public static Vector3 Clamp(Vector2 d)
    {
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y))
            return Vector3.Zero;
        var length = d.Length();
        if (length > 1f)
            d /= length;
        return new Vector3(d.X, 0, d.Y);
    }
}

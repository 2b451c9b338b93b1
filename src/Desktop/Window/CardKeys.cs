using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>Reads the moves of an open card from the keyboard and the first gamepad, the same for every card.</summary>
public static class CardKeys
{
    public static CardMoves Read(HostKeys keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var pad = Raylib.IsGamepadAvailable(0);
        bool Button(GamepadButton b) => pad && Raylib.IsGamepadButtonPressed(0, b);
        return new CardMoves(
            Up: keys.Pressed(KeyboardKey.Up) || keys.Pressed(KeyboardKey.W) || Button(GamepadButton.LeftFaceUp),
            Down: keys.Pressed(KeyboardKey.Down) || keys.Pressed(KeyboardKey.S) || keys.Pressed(KeyboardKey.Tab) || Button(GamepadButton.LeftFaceDown),
            Left: keys.Pressed(KeyboardKey.Left) || keys.Pressed(KeyboardKey.A) || Button(GamepadButton.LeftFaceLeft),
            Right: keys.Pressed(KeyboardKey.Right) || keys.Pressed(KeyboardKey.D) || Button(GamepadButton.LeftFaceRight),
            Pick: keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space) || Button(GamepadButton.RightFaceDown),
            Back: keys.Pressed(KeyboardKey.Escape) || Button(GamepadButton.RightFaceRight) || Button(GamepadButton.MiddleRight));
    }

    /// <summary>True when the gamepad's start button went down: it opens the pause card as Esc does.</summary>
    public static bool StartPressed() => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
}

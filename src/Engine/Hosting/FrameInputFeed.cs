using System.Numerics;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Hosting;

/// <summary>
/// Hands one <see cref="FrameInput"/> a frame to a world, as a window's input loop does: a press goes to
/// the interface's routing (buttons first, else the floating joystick where the press began), a moved or
/// held pointer drags, a release ends the press (a click when it is still over its button), and the stick
/// goes to the joystick as a direct deflection. It keeps whether the button is down between frames, so
/// feeding the same inputs again gives the same calls.
/// </summary>
public sealed class FrameInputFeed
{
    private Vector2 _lastPointer = new(float.NaN);
    private bool _down;

    /// <summary>Feeds <paramref name="input"/> to <paramref name="world"/>; call it between two frames.</summary>
    public void Feed(World world, in FrameInput input)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (input.ScreenWidth > 0 && input.ScreenHeight > 0)
            world.Screen.SetSize(input.ScreenWidth, input.ScreenHeight);
        var ui = world.Ui.Input;
        if (input.Cancel)
        {
            _down = false;
            ui.Cancel();
            ui.SetDirectInput(Vector2.Zero);
        }
        if (input.Restart)
            world.Scenes.Restart();
        if (!input.HasInput)
            return;
        var pointer = input.Pointer;
        if (input.PointerPressed)
        {
            _down = true;
            ui.PointerDown(pointer);
        }
        else if (pointer != _lastPointer || _down)
        {
            ui.PointerMove(pointer);
        }
        if (_down && !input.PointerHeld)
        {
            _down = false;
            ui.PointerUp(pointer);
        }
        _lastPointer = pointer;
        ui.SetDirectInput(Joystick.Clamp(input.Stick));
    }
}

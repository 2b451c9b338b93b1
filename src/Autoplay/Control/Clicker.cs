using System.Numerics;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Autoplay.Control;

/// <summary>
/// Clicks a point of the screen with the pointer as a player does: the button goes down over it in one
/// frame and comes up in the next, then the pointer rests a moment before the next click.
/// </summary>
internal sealed class Clicker
{
    /// <summary>Game seconds between two clicks, so one win is not clicked twice while its panel goes.</summary>
    private const double RestSeconds = 0.5;

    private Vector2 _pointer;
    private bool _held;
    private double _restUntil = double.NegativeInfinity;

    /// <summary>True while a click is under way: the button is down.</summary>
    public bool Busy => _held;

    public void Reset()
    {
        _held = false;
        _restUntil = double.NegativeInfinity;
    }

    /// <summary>Begins a click at <paramref name="point"/> unless one is under way or the pointer rests; true when it began.</summary>
    public bool Press(Vector2 point, double now)
    {
        if (_held || now < _restUntil)
            return false;
        _pointer = point;
        _held = true;
        return true;
    }

    /// <summary>Writes this frame's pointer into <paramref name="input"/>: down on the frame of the press, up on the next.</summary>
    public void Write(ref FrameInput input, bool pressedNow, double now)
    {
        input.Pointer = _pointer;
        input.PointerPressed = pressedNow;
        input.PointerHeld = pressedNow;
        if (_held && !pressedNow)
        {
            _held = false;
            _restUntil = now + RestSeconds;
        }
    }
}

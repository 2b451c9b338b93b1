using System.Numerics;

namespace LoungeRush.Engine.Hosting;

/// <summary>
/// What a host hands the world before one frame: the pointer and its button as they were read, the stick's
/// deflection from keys, a gamepad or a bot, the size of the drawing area, and the host's own requests.
/// <see cref="FrameInputFeed"/> turns it into the calls the interface and the joystick take, so a window, a
/// bot and a replay all reach the game the same way.
/// </summary>
public struct FrameInput
{
    /// <summary>True when the host read its input for this frame; false for a frame it runs without reading (it lost focus, or it catches up).</summary>
    public bool HasInput;

    /// <summary>The pointer, screen pixels (x right, y down).</summary>
    public Vector2 Pointer;

    /// <summary>The pointer's button went down since the last read.</summary>
    public bool PointerPressed;

    /// <summary>The pointer's button is held now.</summary>
    public bool PointerHeld;

    /// <summary>Keys, gamepad or bot: x right, y up, length at most 1 (longer ones are held to 1).</summary>
    public Vector2 Stick;

    /// <summary>The host's steering keys held, as bits it defines: kept for the record, the stick carries what they do.</summary>
    public int HeldKeys;

    /// <summary>Drop any press without a click and zero the stick first (the window lost focus, a pause opened).</summary>
    public bool Cancel;

    /// <summary>Load the active scene again first (the pause menu's restart).</summary>
    public bool Restart;

    /// <summary>
    /// Requests of the host's own, as bits it defines (a key that opens a panel of the game): the feed leaves
    /// them alone and the host carries them out before the frame, so that a recording keeps them too.
    /// </summary>
    public int HostCommands;

    /// <summary>The drawing area in pixels; 0 leaves the world's screen as it is.</summary>
    public int ScreenWidth;

    /// <inheritdoc cref="ScreenWidth"/>
    public int ScreenHeight;
}

using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The keys pressed since the last frame, read once a frame from the window's queue of presses, so a tap
/// that is let go within the same frame (a quick finger on a slow frame, a remote desktop, a scripted
/// key) still counts. Only the host's own keys are asked through it; walking reads the held keys.
/// </summary>
public sealed class HostKeys
{
    // Every key code the library has fits below this.
    private readonly bool[] _pressed = new bool[512];

    /// <summary>Takes this frame's presses off the window's queue; call once a frame, before asking.</summary>
    public void Read()
    {
        Array.Clear(_pressed);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((uint)key < (uint)_pressed.Length)
                _pressed[key] = true;
        }
    }

    /// <summary>True when <paramref name="key"/> went down since the last frame.</summary>
    public bool Pressed(KeyboardKey key) =>
        ((uint)key < (uint)_pressed.Length && _pressed[(int)key]) || Raylib.IsKeyPressed(key);
}

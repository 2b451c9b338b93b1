namespace LoungeRush.Desktop.Interface;

/// <summary>The short help for the controls: one line at the start of a run, and the lines of the pause card.</summary>
public static class ControlsHelp
{
    /// <summary>Shown for a few seconds when a run starts.</summary>
    public const string StartLine = "WASD / arrows or drag to walk · Esc pause · F11 full screen · F12 screenshot";

    /// <summary>The pause card's first help line.</summary>
    public const string Walking = "WASD / arrows or drag to walk · Esc resume · M mute";

    /// <summary>The pause card's second help line: the window's own keys.</summary>
    public const string WindowKeys = "F11 full screen · F12 screenshot";

    /// <summary>The second help line with <c>--dev</c>: the window's keys with those for trying the game and its content.</summary>
    public const string DeveloperKeys = "F1 staging panel · F5 reload the content · F11 full screen · F12 screenshot";

    /// <summary>The pause card's help lines; the keys for trying the game (which work for everyone) are listed for a developer only.</summary>
    public static string[] PauseLines(bool developer) => [Walking, developer ? DeveloperKeys : WindowKeys];
}

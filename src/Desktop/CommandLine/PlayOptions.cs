using LoungeRush.Autoplay;

namespace LoungeRush.Desktop.CommandLine;

/// <summary>What one <c>play</c> run was asked to do, as read from the command line.</summary>
public sealed class PlayOptions
{
    /// <summary>Build index of the first scene; 0 when not given.</summary>
    public int Scene { get; init; }

    /// <summary>Seed of the run's random generator; null takes a fresh one (written to the log as <c>seed N</c>).</summary>
    public int? Seed { get; init; }

    /// <summary>Run without a window: no native library is loaded.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit once this many seconds of game time have passed; null runs on.</summary>
    public double? Seconds { get; init; }

    /// <summary>Quit after this many frames; null runs on.</summary>
    public long? Frames { get; init; }

    /// <summary>Where the last drawn frame is saved before quitting (windowed runs only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Preference store file; null uses the user's data folder.</summary>
    public string? Prefs { get; init; }

    /// <summary>Content folder; null finds the shipped one.</summary>
    public string? Content { get; init; }

    /// <summary>Delete every stored preference before the first frame.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>
    /// How many times faster than the wall clock game time runs; null means real time in a window and as
    /// fast as possible headless.
    /// </summary>
    public double? Speed { get; init; }

    /// <summary>
    /// Frames a second the window draws: null follows the monitor's refresh rate, 0 draws as many as it can.
    /// Game time and the physics step do not depend on it.
    /// </summary>
    public int? FrameRate { get; init; }

    /// <summary>The bot plays instead of the window's input (a demo in a window, or a headless run).</summary>
    public bool Autoplay { get; init; }

    /// <summary>How quickly the bot plays; null is its own pace.</summary>
    public AutoplayPace? Pace { get; init; }

    /// <summary>Write the seed, the store and every frame's input to this file as the run is played.</summary>
    public string? Record { get; init; }

    /// <summary>Play this recording back: its content, seed, scene, store and input, to its end.</summary>
    public string? Replay { get; init; }

    /// <summary>Show the developer's hints in the window: the staging panel's corner, and F1 and F5 on the pause card.</summary>
    public bool Dev { get; init; }

    /// <summary>Write the run's mixed sound to this WAVE file, sample for sample as it is played, as long as the run's game time.</summary>
    public string? AudioOut { get; init; }
}

using LoungeRush.Desktop.Replays;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// Who plays a run and what is kept of it: the window (or nothing, headless), or a source that plays instead
/// (the bot, a recording), and the recording made, if any. <see cref="DriverFor"/> makes the driver that runs
/// the world with it, the same for a window and a headless run.
/// </summary>
/// <remarks>
/// While the bot plays, the window still tells its size and its own requests (a dropped press when focus
/// goes, a restart from the pause menu); a recording played back brings all of its own.
/// </remarks>
public sealed class RunInput(IFrameInputSource? source = null, RecordingWriter? recorder = null) : IDisposable
{
    /// <summary>Who plays instead of the window, or null.</summary>
    public IFrameInputSource? Source => source;

    /// <summary>True when a recording is played back: its input, frame lengths and screen sizes are the ones that count.</summary>
    public bool Replays => source is ReplayInput;

    public RecordingWriter? Recorder => recorder;

    /// <summary>True once a recording played back has no frame left.</summary>
    public bool AtEnd => source is ReplayInput { Remaining: 0 };

    /// <summary>
    /// The driver that runs <paramref name="world"/> with this input: the source plays, the game's host commands
    /// are carried out, and every frame's input goes to the recording made.
    /// </summary>
    public FrameDriver DriverFor(World world) => new(world, HeadlessRun.FrameDuration)
    {
        Source = source,
        SourceIsRecording = Replays,
        Commands = HostCommands.Game,
        Recorder = recorder,
    };

    /// <summary>Closes the recording.</summary>
    public void Dispose() => recorder?.Dispose();
}

using LoungeRush.Desktop.Replays;
using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// One run's input on its way to the world, before every frame: from the window (or nothing, headless), or
/// from a source that plays instead (the bot, a recording), fed the way the window feeds it, and written to
/// the recording when one is made.
/// </summary>
/// <remarks>
/// While the bot plays, the window still tells its size and its own requests (a dropped press when focus
/// goes, a restart from the pause menu); a recording played back brings all of its own.
/// </remarks>
public sealed class RunInput(IFrameInputSource? source = null, RecordingWriter? recorder = null) : IDisposable
{
    private readonly FrameInputFeed _feed = new();
    private int? _scene;

    /// <summary>Who plays instead of the window, or null.</summary>
    public IFrameInputSource? Source => source;

    /// <summary>True when a recording is played back: its input, frame lengths and screen sizes are the ones that count.</summary>
    public bool Replays => source is ReplayInput;

    public RecordingWriter? Recorder => recorder;

    /// <summary>True once a recording played back has no frame left.</summary>
    public bool AtEnd => source is ReplayInput { Remaining: 0 };

    /// <summary>The largest screen a recording played back is shown on (a window's screen); null keeps the recorded sizes as they are.</summary>
    public ScreenFit? ReplayScreen { get; set; }

    /// <summary>
    /// Takes the input for the next frame and feeds it to <paramref name="world"/>; <paramref name="duration"/>
    /// is the frame's length, which a recording replaces with its own. False when a recording has run out:
    /// no frame should follow.
    /// </summary>
    public bool BeforeFrame(World world, ref float duration, in FrameInput fromHost)
    {
        // The frames up to a level change are written out at once, so a run killed in the next level keeps them.
        if (_scene != world.ActiveSceneBuildIndex)
        {
            if (_scene is not null)
                recorder?.Flush();
            _scene = world.ActiveSceneBuildIndex;
        }
        FrameInput input;
        if (source is null)
            input = fromHost;
        else if (!source.TryNext(world, ref duration, out input))
            return false;
        else if (!Replays)
        {
            input.Cancel |= fromHost.Cancel;
            input.Restart |= fromHost.Restart;
            input.HostCommands |= fromHost.HostCommands;
            input.ScreenWidth = fromHost.ScreenWidth;
            input.ScreenHeight = fromHost.ScreenHeight;
        }
        else
            ReplayScreen?.Apply(ref input);
        // The host's own requests come first, as the window's keys are read before its pointer.
        HostCommands.CarryOut(world, input.HostCommands);
        _feed.Feed(world, input);
        recorder?.Write(duration, input);
        return true;
    }

    /// <summary>Closes the recording made, and the one played back.</summary>
    public void Dispose()
    {
        recorder?.Dispose();
        (source as IDisposable)?.Dispose();
    }
}

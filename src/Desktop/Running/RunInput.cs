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

    /// <summary>The largest screen a recording played back is shown on (a window's screen); null keeps the recorded sizes as they are.</summary>
    public ScreenFit? ReplayScreen { get; set; }

    /// <summary>
    /// The driver that runs <paramref name="world"/> with this input: the source plays (a recording with its
    /// screens fitted to <see cref="ReplayScreen"/> as they come), the game's host commands are carried out,
    /// and every frame's input goes to the recording made.
    /// </summary>
    public FrameDriver DriverFor(World world) => new(world, HeadlessRun.FrameDuration)
    {
        Source = source is not null && Replays ? new FittedReplay(this, source) : source,
        SourceIsRecording = Replays,
        Commands = HostCommands.Game,
        Recorder = recorder is null ? null : new RecordingByLevel(world, recorder),
    };

    /// <summary>Closes the recording made, and the one played back.</summary>
    public void Dispose()
    {
        recorder?.Dispose();
        (source as IDisposable)?.Dispose();
    }

    /// <summary>A recording played back, its screens fitted to the window's as each frame is read.</summary>
    private sealed class FittedReplay(RunInput run, IFrameInputSource replay) : IFrameInputSource
    {
        public bool TryNext(World world, ref float frameDuration, out FrameInput input)
        {
            if (!replay.TryNext(world, ref frameDuration, out input))
                return false;
            run.ReplayScreen?.Apply(ref input);
            return true;
        }
    }

    /// <summary>The recording made, sent to its file whole at every change of level, so a run killed in the next level keeps the frames up to it.</summary>
    private sealed class RecordingByLevel(World world, RecordingWriter recorder) : IFrameInputSink
    {
        private int? _scene;

        public void Write(float duration, in FrameInput input)
        {
            if (_scene != world.Scenes.ActiveBuildIndex)
            {
                if (_scene is not null)
                    recorder.Flush();
                _scene = world.Scenes.ActiveBuildIndex;
            }
            recorder.Write(duration, input);
        }
    }
}

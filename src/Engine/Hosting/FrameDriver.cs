namespace LoungeRush.Engine.Hosting;

/// <summary>
/// Runs a world frame by frame, the one way every host runs it: the window, a headless run, tests and
/// benchmarks. Each frame it takes the input (the host's own, or that of a <see cref="Source"/> that plays
/// instead, with the host's requests joined), carries out the host's own commands, feeds the rest to the
/// interface and the stick (<see cref="FrameInputFeed"/>), hands it to the <see cref="Recorder"/>, and runs
/// the world's frame. Between <see cref="BeginFrame"/> and <see cref="EndFrame"/> is where a window draws.
/// </summary>
public sealed class FrameDriver(World world, float frameDuration = 1f / 60f)
{
    private readonly FrameInputFeed _feed = new();

    public World World { get; } = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>Seconds of game time of a frame run without a length of its own (<see cref="RunFrame(Action?)"/>).</summary>
    public float FrameDuration { get; } = frameDuration > 0 ? frameDuration : throw new ArgumentOutOfRangeException(nameof(frameDuration));

    /// <summary>Frames run to their end by this driver.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Who plays instead of the host (a bot, a recording), asked for the input before every frame; null plays the host's own.</summary>
    public IFrameInputSource? Source { get; set; }

    /// <summary>
    /// True when <see cref="Source"/> plays a recording back: its own requests, screen sizes and frame lengths
    /// are the ones that count, and the host's are left out. Otherwise the host's requests (a dropped press,
    /// a restart, its commands) join the source's input, and the host's screen size is the one fed.
    /// </summary>
    public bool SourceIsRecording { get; set; }

    /// <summary>Carries out the host's own commands; null for a host that has none.</summary>
    public IHostCommandHandler? Commands { get; set; }

    /// <summary>Keeps every frame's input (a recording being made); null keeps nothing.</summary>
    public IFrameInputSink? Recorder { get; set; }

    /// <summary>
    /// Takes the input of the next frame and begins it: the host's commands are carried out first, as a window
    /// reads its own keys before the pointer, then the input is fed and kept. <paramref name="duration"/> is the
    /// frame's length, which a recording replaces with its own. False, with no frame begun, when the source
    /// has run out: no frame should follow.
    /// </summary>
    public bool BeginFrame(ref float duration, in FrameInput fromHost)
    {
        if (World.InFrame)
            throw new InvalidOperationException("A frame was begun before the last one ended.");
        FrameInput input;
        if (Source is null)
            input = fromHost;
        else if (!Source.TryNext(World, ref duration, out input))
            return false;
        else if (!SourceIsRecording)
        {
            input.Cancel |= fromHost.Cancel;
            input.Restart |= fromHost.Restart;
            input.HostCommands |= fromHost.HostCommands;
            input.ScreenWidth = fromHost.ScreenWidth;
            input.ScreenHeight = fromHost.ScreenHeight;
        }
        if (input.HostCommands != 0)
            Commands?.CarryOut(World, input.HostCommands);
        _feed.Feed(World, input);
        Recorder?.Write(duration, input);
        World.BeginFrame(duration);
        return true;
    }

    /// <summary>Ends the frame begun: end-of-frame sequences, destructions, a scene's unloading, the store's commit.</summary>
    public void EndFrame()
    {
        World.EndFrame();
        FramesRun++;
    }

    /// <summary>
    /// Runs one frame of <paramref name="duration"/> seconds with the host's input <paramref name="fromHost"/>;
    /// <paramref name="between"/> runs where a window draws. False when the source has run out (no frame ran).
    /// </summary>
    public bool RunFrame(float duration, in FrameInput fromHost, Action? between = null)
    {
        if (!BeginFrame(ref duration, fromHost))
            return false;
        between?.Invoke();
        EndFrame();
        return true;
    }

    /// <summary>Runs one frame of <see cref="FrameDuration"/> without input from the host.</summary>
    public bool RunFrame(Action? between = null) => RunFrame(FrameDuration, default, between);

    /// <summary>Runs <paramref name="count"/> frames, fewer when the source runs out first; false then.</summary>
    public bool RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!RunFrame())
                return false;
        }
        return true;
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed; false when the source ran out first.</summary>
    public bool RunSeconds(double seconds)
    {
        var end = World.Time.TimeAsDouble + seconds - 1e-9;
        while (World.Time.TimeAsDouble < end)
        {
            if (!RunFrame())
                return false;
        }
        return true;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = World.Time.TimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (World.Time.TimeAsDouble >= end || !RunFrame())
                return false;
        }
        return true;
    }
}

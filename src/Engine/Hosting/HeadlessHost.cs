namespace LoungeRush.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed frame duration, so a run is reproducible from its seed.
/// </summary>
public sealed class HeadlessHost(World world, float frameDuration = 1f / 60f)
{
    public World World { get; } = world;

    /// <summary>Seconds of game time per frame.</summary>
    public float FrameDuration { get; } = frameDuration > 0 ? frameDuration : throw new ArgumentOutOfRangeException(nameof(frameDuration));

    /// <summary>Frames run by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Who plays: asked for the input before every frame (a bot); null runs the frames without input.</summary>
    public IFrameInputSource? Input { get; set; }

    private readonly FrameInputFeed _feed = new();

    /// <summary>Runs one frame; <paramref name="between"/> runs where a window would draw.</summary>
    public void RunFrame(Action? between = null)
    {
        var duration = FrameDuration;
        if (Input is not null && Input.TryNext(World, ref duration, out var input))
            _feed.Feed(World, input);
        World.BeginFrame(duration);
        between?.Invoke();
        World.EndFrame();
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            RunFrame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = World.Time.TimeAsDouble + seconds - 1e-9;
        while (World.Time.TimeAsDouble < end)
            RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = World.Time.TimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (World.Time.TimeAsDouble >= end)
                return false;
            RunFrame();
        }
        return true;
    }
}

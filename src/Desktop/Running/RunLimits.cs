using LoungeRush.Engine;

namespace LoungeRush.Desktop.Running;

/// <summary>When a run stops by itself: after a number of frames, or of seconds of game time.</summary>
public sealed class RunLimits(long? frames, double? seconds)
{
    // Game time adds up frame lengths in single precision; a run that lands this close counts as there.
    private const double Slack = 1e-6;

    /// <summary>True once the world has run the frames or the game seconds asked for.</summary>
    public bool Reached(long framesRun, World world) =>
        (frames is long f && framesRun >= f) || (seconds is double s && world.Time.TimeAsDouble >= s - Slack);

    /// <summary>
    /// The length to give the next frame that wants <paramref name="wanted"/> seconds: shortened so the run
    /// ends exactly on its game seconds instead of overshooting them.
    /// </summary>
    public float FrameLength(float wanted, World world)
    {
        if (seconds is not double s)
            return wanted;
        var left = s - world.Time.TimeAsDouble;
        return left < wanted ? (float)Math.Max(0.0, left) : wanted;
    }

    /// <summary>True when the run stops by itself.</summary>
    public bool Bounded => frames is not null || seconds is not null;
}

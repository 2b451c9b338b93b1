using LoungeRush.Engine;

namespace LoungeRush.Desktop.Running;

/// <summary>When a run stops by itself: after a number of frames, or of seconds of game time.</summary>
public sealed class RunLimits(long? frames, double? seconds)
{
    /// <summary>True once the world has run the frames or the game seconds asked for.</summary>
    public bool Reached(long framesRun, World world) =>
        (frames is long f && framesRun >= f) || (seconds is double s && world.Time.timeAsDouble >= s - 1e-9);

    /// <summary>True when the run stops by itself.</summary>
    public bool Bounded => frames is not null || seconds is not null;
}

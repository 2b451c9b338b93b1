namespace LoungeRush.Engine.Timing;

/// <summary>
/// Game time of one world. It advances once per frame, so every reader within a frame sees the same value.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest frame that game time follows, in seconds; longer frames are clamped to it.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private float _frameDeltaTime;

    /// <summary>Seconds of game time since the run began, at the start of this frame.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>The same as <see cref="Time"/>, kept in double precision for long runs.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>
    /// Seconds this frame lasted (at most <see cref="MaximumDeltaTime"/>); during a physics step it reads
    /// the step's length, <see cref="FixedDeltaTime"/>.
    /// </summary>
    public float DeltaTime => InFixedTimeStep ? FixedDeltaTime : _frameDeltaTime;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames begun since the run began; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the world runs a physics step.</summary>
    public bool InFixedTimeStep { get; internal set; }

    internal void BeginFrame(float frameDuration)
    {
        _frameDeltaTime = Math.Clamp(float.IsFinite(frameDuration) ? frameDuration : 0f, 0f, MaximumDeltaTime);
        TimeAsDouble += _frameDeltaTime;
        FrameCount++;
    }
}

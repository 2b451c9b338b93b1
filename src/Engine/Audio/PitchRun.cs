namespace LoungeRush.Engine.Audio;

/// <summary>
/// The pitch of a sound that comes in quick runs and climbs with each one (coins picked up one after
/// another): each call within <see cref="Window"/> seconds of the one before is a step higher, up to
/// <see cref="MostSteps"/>; after a longer gap the run starts again at the sound's own pitch.
/// </summary>
public sealed class PitchRun
{
    private double _last = double.NegativeInfinity;
    private int _steps;

    /// <summary>Seconds between two calls that still belong to one run.</summary>
    public float Window { get; set; } = 0.6f;

    /// <summary>Semitones each call of a run climbs.</summary>
    public float StepSemitones { get; set; } = 1f;

    /// <summary>The most steps a run climbs; it stays at the top after that.</summary>
    public int MostSteps { get; set; } = 12;

    /// <summary>The pitch of a call at <paramref name="now"/> seconds (1 the sound's own).</summary>
    public float Next(double now)
    {
        _steps = now - _last <= Window ? Math.Min(_steps + 1, Math.Max(0, MostSteps)) : 0;
        _last = now;
        return MathF.Pow(2f, _steps * StepSemitones / 12f);
    }
}

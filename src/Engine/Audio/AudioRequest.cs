namespace LoungeRush.Engine.Audio;

/// <summary>One request to the audio service, as its log keeps it.</summary>
/// <param name="Frame">The frame it was made in (the clock's frame count; 0 for a service without one).</param>
/// <param name="Sample">Where its sound starts in the service's output, in samples from the run's start.</param>
/// <param name="Kind">What was asked.</param>
/// <param name="Sound">The sound named, or null.</param>
/// <param name="Volume">The volume asked for (for a duck, the level).</param>
/// <param name="Pitch">The pitch asked for (1 as rendered, 2 an octave up).</param>
/// <param name="Outcome">What became of it.</param>
public readonly record struct AudioRequest(long Frame, long Sample, AudioRequestKind Kind, Sound? Sound, float Volume, float Pitch, AudioOutcome Outcome)
{
    /// <summary>Seconds from the run's start to <see cref="Sample"/>.</summary>
    public double Seconds => Sample / (double)AudioService.SampleRate;
}

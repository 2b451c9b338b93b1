namespace LoungeRush.Engine.Audio;

/// <summary>One copy of a sound playing, or a free slot (no sound); positions are in output samples.</summary>
internal struct Voice
{
    public Sound? Sound;

    /// <summary>Bumped at every use of the slot, so a loop handle of an earlier use names nothing.</summary>
    public int Generation;

    /// <summary>Position of its first sample.</summary>
    public long Start;

    /// <summary>Position where it has stopped: its end, or the end of the fade it was given to leave; long.MaxValue for a loop that plays on.</summary>
    public long End;

    public float Volume;

    /// <summary>Samples of the sound read per output sample.</summary>
    public double Pitch;

    public bool Loop;

    public bool IsMusic;

    /// <summary>Fading out to <see cref="End"/>: it no longer counts as playing.</summary>
    public bool Leaving;

    // The fade: FadeFrom until FadeStart, then a straight line to FadeTo at FadeEnd.
    public float FadeFrom;
    public float FadeTo;
    public long FadeStart;
    public long FadeEnd;

    public readonly bool IsFree => Sound is null;

    /// <summary>The fade's gain at <paramref name="position"/>.</summary>
    public readonly float FadeAt(long position)
    {
        if (position <= FadeStart)
            return FadeFrom;
        if (position >= FadeEnd)
            return FadeTo;
        return FadeFrom + ((FadeTo - FadeFrom) * (float)((position - FadeStart) / (double)(FadeEnd - FadeStart)));
    }
}

namespace LoungeRush.Synth;

/// <summary>One voice of a recipe: an oscillator (or a set of sine partials), an envelope, its notes and its filters.</summary>
public sealed class Part
{
    public Wave Wave { get; init; } = Wave.Sine;

    /// <summary>For a square: the share of a cycle spent high.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Sine partials as (frequency ratio, level) pairs instead of the wave, for bells, organs and pads; empty uses the wave.</summary>
    public IReadOnlyList<(double Ratio, double Level)> Partials { get; init; } = [];

    public IReadOnlyList<Note> Notes { get; init; } = [];

    /// <summary>Seconds from silence to full level.</summary>
    public double Attack { get; init; } = 0.005;

    /// <summary>Seconds from full level down to the sustain level (an exponential fall).</summary>
    public double Decay { get; init; } = 0.1;

    /// <summary>The level held while the note is held, 0 to 1.</summary>
    public double Sustain { get; init; } = 0.7;

    /// <summary>Seconds of the fall to silence once the note is let go.</summary>
    public double Release { get; init; } = 0.08;

    /// <summary>Semitones each note glides by over <see cref="SlideSeconds"/> (negative falls).</summary>
    public double Slide { get; init; }

    public double SlideSeconds { get; init; } = 0.1;

    /// <summary>Vibrato: cycles a second and depth in semitones.</summary>
    public double VibratoRate { get; init; }

    public double VibratoDepth { get; init; }

    /// <summary>Semitones between two oscillators that play each note together (0: one).</summary>
    public double Detune { get; init; }

    /// <summary>One-pole filters' corner frequencies in Hz, applied twice each; 0 leaves the part unfiltered.</summary>
    public double Lowpass { get; init; }

    public double Highpass { get; init; }

    /// <summary>The part's level in the recipe's mix, before the whole sound is levelled.</summary>
    public double Volume { get; init; } = 0.5;
}

namespace LoungeRush.Synth;

/// <summary>A sound as its recipe describes it: parts mixed over a length, then levelled to a loudness.</summary>
public sealed class Recipe
{
    /// <summary>Loudness every effect is levelled to: the loudest 400 ms, K-weighted (LUFS).</summary>
    public const double EffectLoudness = -18;

    /// <summary>Loudness every music loop is levelled to: over the whole loop, K-weighted (LUFS).</summary>
    public const double MusicLoudness = -24;

    /// <summary>No sample is levelled above this (dBFS).</summary>
    public const double PeakCeiling = -1;

    public required string Name { get; init; }

    /// <summary>A loop (music): its length is exact, and what rings past the end comes round at the start.</summary>
    public bool Loop { get; init; }

    /// <summary>Its length in seconds.</summary>
    public double Seconds { get; init; }

    /// <summary>The loudness it is levelled to (LUFS).</summary>
    public double Loudness { get; init; }

    /// <summary>Seed of the noise parts' generators.</summary>
    public int Seed { get; init; } = 1;

    public IReadOnlyList<Part> Parts { get; init; } = [];
}

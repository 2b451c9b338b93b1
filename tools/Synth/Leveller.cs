namespace LoungeRush.Synth;

/// <summary>
/// Sets every sound's level by measure rather than by ear: the mix is scaled so that its loudness is the
/// recipe's (every effect the same, every loop the same, below the effects), and refused when its peak would
/// then pass the ceiling, since clipping it would change the sound.
/// </summary>
public static class Leveller
{
    /// <summary>The recipe rendered to 16-bit samples at its loudness, or null with the reason.</summary>
    public static RenderedSound? Render(Recipe recipe, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        problem = null;
        var mix = Synthesiser.Mix(recipe);
        var measured = Measure(mix, recipe.Loop);
        if (measured <= Loudness.Silence)
        {
            problem = "it renders silence";
            return null;
        }
        var gain = Math.Pow(10, (recipe.Loudness - measured) / 20);
        for (var i = 0; i < mix.Length; i++)
            mix[i] *= gain;
        var peak = Loudness.PeakDecibels(mix);
        if (peak > Recipe.PeakCeiling)
        {
            problem = $"at {recipe.Loudness:0.#} LUFS its peak would be {peak:0.0} dBFS, above the ceiling of {Recipe.PeakCeiling} dBFS: soften its sharpest attack or lengthen its body";
            return null;
        }
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            samples[i] = (short)Math.Clamp(Math.Round(mix[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return new RenderedSound(recipe.Name, samples, Measure(samples, recipe.Loop), Loudness.PeakDecibels(ToUnit(samples)), recipe.Loop);
    }

    /// <summary>The loudness of 16-bit samples as the game plays them, by the measure their kind is levelled with.</summary>
    public static double Measure(ReadOnlySpan<short> samples, bool loop) => Measure(ToUnit(samples), loop);

    private static double Measure(double[] mix, bool loop) =>
        loop ? Loudness.Whole(mix, Synthesiser.Rate) : Loudness.Momentary(mix, Synthesiser.Rate);

    private static double[] ToUnit(ReadOnlySpan<short> samples)
    {
        var x = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            x[i] = samples[i] / (double)short.MaxValue;
        return x;
    }
}

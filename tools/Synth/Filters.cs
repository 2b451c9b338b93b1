namespace LoungeRush.Synth;

/// <summary>A part's tone: one-pole low-pass and high-pass filters, each run twice for a gentler slope's sharper cousin (12 dB an octave).</summary>
public static class Filters
{
    /// <summary>Filters <paramref name="samples"/> in place; a corner of 0 leaves that side open.</summary>
    public static void Apply(double[] samples, double lowpass, double highpass)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (var pass = 0; pass < 2; pass++)
        {
            if (lowpass > 0)
                LowPass(samples, lowpass);
            if (highpass > 0)
                HighPass(samples, highpass);
        }
    }

    private static double Coefficient(double corner) => 1 - Math.Exp(-2 * Math.PI * corner / Synthesiser.Rate);

    private static void LowPass(double[] x, double corner)
    {
        var a = Coefficient(corner);
        var y = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            y += a * (x[i] - y);
            x[i] = y;
        }
    }

    private static void HighPass(double[] x, double corner)
    {
        var a = Coefficient(corner);
        var low = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            low += a * (x[i] - low);
            x[i] -= low;
        }
    }
}

namespace LoungeRush.Synth;

/// <summary>
/// How loud a sound is heard, in LUFS: the signal weighted as the ear weighs it (the K curve of the broadcast
/// loudness standard: a shelf lifting what lies above about 1.7 kHz by 4 dB, and a cut below about 40 Hz),
/// then its mean square in decibels. A short effect is judged by its loudest 400 ms (its trailing silence
/// counted when it is shorter), a music loop over its whole length.
/// </summary>
public static class Loudness
{
    /// <summary>The measure given to silence.</summary>
    public const double Silence = -120;

    private const double Window = 0.4;
    private const double Hop = 0.1;

    /// <summary>The loudest 400 ms of <paramref name="samples"/> (full scale 1), in LUFS.</summary>
    public static double Momentary(ReadOnlySpan<double> samples, int rate)
    {
        var squared = Weighted(samples, rate);
        var window = (int)(Window * rate);
        var hop = (int)(Hop * rate);
        var loudest = 0.0;
        // Sums of squares up to each sample, so each window's sum is a difference.
        var sums = new double[squared.Length + 1];
        for (var i = 0; i < squared.Length; i++)
            sums[i + 1] = sums[i] + squared[i];
        for (var start = 0; start == 0 || start + window <= squared.Length; start += hop)
        {
            var end = Math.Min(squared.Length, start + window);
            loudest = Math.Max(loudest, (sums[end] - sums[start]) / window);
        }
        return Level(loudest);
    }

    /// <summary>The loudness of the whole of <paramref name="samples"/> (full scale 1), in LUFS, as a loop heard again and again.</summary>
    public static double Whole(ReadOnlySpan<double> samples, int rate)
    {
        // A loop is weighted twice over and measured on the second turn, so the filters have settled.
        var twice = new double[samples.Length * 2];
        samples.CopyTo(twice);
        samples.CopyTo(twice.AsSpan(samples.Length));
        var squared = Weighted(twice, rate);
        var sum = 0.0;
        for (var i = samples.Length; i < squared.Length; i++)
            sum += squared[i];
        return Level(sum / Math.Max(1, samples.Length));
    }

    /// <summary>The largest sample, in decibels below full scale.</summary>
    public static double PeakDecibels(ReadOnlySpan<double> samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak > 0 ? 20 * Math.Log10(peak) : Silence;
    }

    private static double Level(double meanSquare) => meanSquare > 0 ? Math.Max(Silence, -0.691 + (10 * Math.Log10(meanSquare))) : Silence;

    /// <summary>The squares of the K-weighted signal.</summary>
    private static double[] Weighted(ReadOnlySpan<double> x, int rate)
    {
        // The two stages, set for this rate from their corner, gain and Q (the standard's figures).
        var (sb, sa) = Shelf(rate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var (hb, ha) = HighPass(rate, 38.13547087602444, 0.5003270373238773);
        var y = new double[x.Length];
        Biquad(x, y, sb, sa);
        var z = new double[x.Length];
        Biquad(y, z, hb, ha);
        for (var i = 0; i < z.Length; i++)
            z[i] *= z[i];
        return z;
    }

    private static ((double, double, double) B, (double, double) A) Shelf(int rate, double f0, double gainDb, double q)
    {
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return (((vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0),
            (2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0));
    }

    private static ((double, double, double) B, (double, double) A) HighPass(int rate, double f0, double q)
    {
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + (k / q) + (k * k);
        return ((1, -2, 1), (2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0));
    }

    private static void Biquad(ReadOnlySpan<double> x, Span<double> y, (double B0, double B1, double B2) b, (double A1, double A2) a)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = (b.B0 * x[i]) + (b.B1 * x1) + (b.B2 * x2) - (a.A1 * y1) - (a.A2 * y2);
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = v;
        }
    }
}

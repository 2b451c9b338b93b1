using LoungeRush.Engine.Audio;

namespace LoungeRush.Synth;

/// <summary>
/// Plays a recipe into samples: every note of every part through its oscillator and envelope, each part
/// through its filters at its volume, all mixed; a loop's ringing past its end comes round to its start so
/// it repeats without a seam. The same recipe always gives the same samples.
/// </summary>
public static class Synthesiser
{
    public const int Rate = AudioService.SampleRate;

    /// <summary>The recipe's mix before levelling, at full scale 1.</summary>
    public static double[] Mix(Recipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var length = Math.Max(1, (int)Math.Round(recipe.Seconds * Rate));
        var ring = recipe.Parts.Count == 0 ? 0 : recipe.Parts.Max(p => p.Notes.Count == 0 ? 0 : p.Notes.Max(n => n.Start + n.Length) + p.Release);
        var tail = Math.Max(length, (int)Math.Ceiling(ring * Rate) + 1);
        var mix = new double[tail];
        var part = new double[tail];
        for (var i = 0; i < recipe.Parts.Count; i++)
        {
            Array.Clear(part);
            var p = recipe.Parts[i];
            var noise = new Noise(recipe.Seed + (i * 7919));
            foreach (var note in p.Notes)
                PlayNote(p, note, part, noise);
            Filters.Apply(part, p.Lowpass, p.Highpass);
            for (var k = 0; k < tail; k++)
                mix[k] += part[k] * p.Volume;
        }
        var sound = new double[length];
        Array.Copy(mix, sound, Math.Min(length, tail));
        if (recipe.Loop)
        {
            for (var k = length; k < tail; k++)
                sound[k % length] += mix[k];
        }
        return sound;
    }

    private static void PlayNote(Part p, Note note, double[] into, Noise noise)
    {
        var first = (int)Math.Round(note.Start * Rate);
        var count = (int)Math.Ceiling((note.Length + p.Release) * Rate);
        var oscillators = p.Detune > 0 ? 2 : 1;
        Span<double> phase = stackalloc double[Math.Max(1, p.Partials.Count) * oscillators];
        for (var k = 0; k < count && first + k < into.Length; k++)
        {
            var t = k / (double)Rate;
            var env = Envelope(p, t, note.Length);
            var bend = (p.Slide * Math.Min(1, t / p.SlideSeconds)) + (p.VibratoDepth * Math.Sin(2 * Math.PI * p.VibratoRate * t));
            var value = 0.0;
            for (var o = 0; o < oscillators; o++)
            {
                var detune = oscillators == 1 ? 0 : (o == 0 ? -p.Detune : p.Detune) / 2;
                var frequency = 440 * Math.Pow(2, (note.Pitch + bend + detune - 69) / 12);
                value += Oscillate(p, frequency, phase, o, noise);
            }
            into[first + k] += value / oscillators * env * note.Velocity;
        }
    }

    /// <summary>The envelope at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    private static double Envelope(Part p, double t, double held)
    {
        var level = Held(p, Math.Min(t, held));
        return t <= held ? level : level * Math.Max(0, 1 - ((t - held) / p.Release));
    }

    private static double Held(Part p, double t)
    {
        if (t < p.Attack)
            return t / p.Attack;
        var fall = Math.Exp(-5 * (t - p.Attack) / p.Decay);
        return p.Sustain + ((1 - p.Sustain) * fall);
    }

    private static double Oscillate(Part p, double frequency, Span<double> phase, int oscillator, Noise noise)
    {
        if (p.Partials.Count > 0)
        {
            var sum = 0.0;
            for (var i = 0; i < p.Partials.Count; i++)
            {
                var (ratio, level) = p.Partials[i];
                var f = frequency * ratio;
                ref var ph = ref phase[(oscillator * p.Partials.Count) + i];
                // A partial above the highest pitch the rate can carry would fold back as a false note.
                if (f < Rate / 2.0)
                    sum += Math.Sin(2 * Math.PI * ph) * level;
                ph = Fraction(ph + (f / Rate));
            }
            return sum;
        }
        ref var phi = ref phase[oscillator];
        var dt = frequency / Rate;
        var value = p.Wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * phi),
            Wave.Triangle => 1 - (4 * Math.Abs(phi - 0.5)),
            Wave.Square => Square(phi, dt, p.Duty),
            Wave.Saw => (2 * phi) - 1 - Blep(phi, dt),
            _ => noise.Next(),
        };
        phi = Fraction(phi + dt);
        return value;
    }

    /// <summary>A square whose steps are rounded off over a sample (polyBLEP), so high notes do not ring with folded-back tones.</summary>
    private static double Square(double phase, double dt, double duty)
    {
        var value = phase < duty ? 1.0 : -1.0;
        value += Blep(phase, dt);
        value -= Blep(Fraction(phase + 1 - duty), dt);
        return value;
    }

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }

    private static double Fraction(double x) => x - Math.Floor(x);

    /// <summary>White noise from a small generator of its own, so a recipe's noise is the same at every render.</summary>
    private sealed class Noise(int seed)
    {
        private uint _state = (uint)seed * 2654435761u | 1u;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (double)uint.MaxValue * 2) - 1;
        }
    }
}

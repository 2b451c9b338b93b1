namespace LoungeRush.Synth;

/// <summary>The shape of a part's oscillator.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

namespace LoungeRush.Synth;

/// <summary>A recipe rendered and levelled: its samples as the game plays them, with how loud it measures and its peak.</summary>
public sealed record RenderedSound(string Name, short[] Samples, double Loudness, double PeakDecibels, bool Loop)
{
    public double Seconds => Samples.Length / (double)Synthesiser.Rate;
}

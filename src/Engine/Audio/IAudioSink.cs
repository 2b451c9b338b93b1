namespace LoungeRush.Engine.Audio;

/// <summary>Where an audio service's mixed samples go as they are rendered: a file, a sound device.</summary>
public interface IAudioSink
{
    /// <summary>Takes the next samples of the mix (16-bit mono at <see cref="AudioService.SampleRate"/>); they are not kept by the caller.</summary>
    void Write(ReadOnlySpan<short> samples);
}

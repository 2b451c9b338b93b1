namespace LoungeRush.Engine.Audio;

public sealed partial class AudioService
{
    /// <summary>Samples mixed in one go; a longer stretch is mixed in several.</summary>
    private const int ChunkSamples = 2048;

    private readonly List<IAudioSink> _sinks = [];
    private readonly float[] _mix = new float[ChunkSamples];
    private readonly short[] _chunk = new short[ChunkSamples];
    private readonly float[] _groupVolume = [1f, 1f];

    // Each group's gain as the last stretch ended: a change of volume or of the mute glides over one
    // stretch instead of stepping, which would click.
    private readonly float[] _appliedGain = [1f, 1f];

    // The volumes set before anything was heard are there from the first sample, not glided into.
    private bool _heardYet;

    /// <summary>True silences both groups; what plays goes on playing unheard.</summary>
    public bool Muted { get; set; }

    /// <summary>The volume of <paramref name="group"/>, 0 to 1 (1 as the content has it).</summary>
    public float Volume(SoundGroup group) => _groupVolume[(int)group];

    /// <summary>Sets the volume of <paramref name="group"/>, held to 0 to 1.</summary>
    public void SetVolume(SoundGroup group, float volume) =>
        _groupVolume[(int)group] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    public IReadOnlyList<IAudioSink> Sinks => _sinks;

    /// <summary>Sends the mix to <paramref name="sink"/> from the next stretch on.</summary>
    public void AddSink(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sinks.Add(sink);
    }

    public void RemoveSink(IAudioSink sink) => _sinks.Remove(sink);

    /// <summary>
    /// Brings the mix up to <paramref name="seconds"/> from the run's start: the stretch since the last call
    /// is mixed and handed to every sink, or only counted when there is none. The world calls it as it ends
    /// each frame, with its game time.
    /// </summary>
    public void AdvanceTo(double seconds)
    {
        if (!double.IsFinite(seconds))
            return;
        var target = (long)Math.Floor((seconds * SampleRate) + 1e-6);
        var left = target - _position;
        if (left <= 0)
            return;
        if (_sinks.Count == 0)
        {
            Skip(left);
            return;
        }
        while (left > 0)
        {
            var n = (int)Math.Min(left, ChunkSamples);
            var chunk = _chunk.AsSpan(0, n);
            Render(chunk);
            for (var i = 0; i < _sinks.Count; i++)
                _sinks[i].Write(chunk);
            left -= n;
        }
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples into <paramref name="output"/> and moves on past them.</summary>
    public void Render(Span<short> output)
    {
        while (output.Length > 0)
        {
            var n = Math.Min(output.Length, ChunkSamples);
            MixChunk(output[..n]);
            output = output[n..];
        }
    }

    /// <summary>Moves on <paramref name="samples"/> without mixing them: what plays goes on as if heard.</summary>
    public void Skip(long samples)
    {
        if (samples <= 0)
            return;
        _position += samples;
        _heardYet = true;
        for (var g = 0; g < _appliedGain.Length; g++)
            _appliedGain[g] = GroupGain((SoundGroup)g);
        ReleaseEnded();
    }

    private float GroupGain(SoundGroup group) => Muted ? 0f : Curve(_groupVolume[(int)group]);

    /// <summary>A volume as heard: the square of the setting, so half way sounds about half as loud.</summary>
    private static float Curve(float volume) => volume * volume;

    private void MixChunk(Span<short> output)
    {
        var n = output.Length;
        var mix = _mix.AsSpan(0, n);
        mix.Clear();
        var start = _position;
        var end = start + n;
        if (!_heardYet)
        {
            _heardYet = true;
            _appliedGain[0] = GroupGain(SoundGroup.Effects);
            _appliedGain[1] = GroupGain(SoundGroup.Music);
        }
        float effectsFrom = _appliedGain[0], effectsTo = GroupGain(SoundGroup.Effects);
        float musicFrom = _appliedGain[1], musicTo = GroupGain(SoundGroup.Music);
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.IsFree || v.Start >= end || v.End <= start)
                continue;
            var (from, to) = v.IsMusic ? (musicFrom, musicTo) : (effectsFrom, effectsTo);
            MixVoice(v, mix, start, from, to);
        }
        for (var k = 0; k < n; k++)
        {
            var s = MathF.Round(mix[k]);
            output[k] = (short)Math.Clamp(s, short.MinValue, short.MaxValue);
        }
        _appliedGain[0] = effectsTo;
        _appliedGain[1] = musicTo;
        _position = end;
        ReleaseEnded();
    }

    private void MixVoice(in Voice v, Span<float> mix, long start, float groupFrom, float groupTo)
    {
        var samples = v.Sound!.Samples;
        var length = samples.Length;
        if (length == 0)
            return;
        var n = mix.Length;
        var first = (int)Math.Max(0, v.Start - start);
        var last = (int)Math.Min(n, v.End - start);
        var level = v.Volume * v.Sound.Volume;
        var step = (groupTo - groupFrom) / n;
        for (var k = first; k < last; k++)
        {
            var p = start + k;
            var at = (p - v.Start) * v.Pitch;
            if (v.Loop)
                at %= length;
            var index = (int)at;
            if (index >= length)
                break;
            var frac = (float)(at - index);
            float s0 = samples[index];
            var next = index + 1;
            float s1 = next < length ? samples[next] : v.Loop ? samples[0] : 0f;
            var gain = level * v.FadeAt(p) * (groupFrom + (step * (k + 1)));
            if (v.IsMusic)
                gain *= DuckAt(p);
            mix[k] += (s0 + ((s1 - s0) * frac)) * gain;
        }
    }

    private void ReleaseEnded()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].IsFree && _voices[i].End <= _position)
                Free(i);
        }
    }
}

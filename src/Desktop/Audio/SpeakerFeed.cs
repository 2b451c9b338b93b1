using LoungeRush.Engine.Audio;

namespace LoungeRush.Desktop.Audio;

/// <summary>
/// What the speakers are given, frame by frame: the world's mix of each frame (a sink of its audio service),
/// or silence as long as the frame took on the wall clock when the world ran none (a pause), with the host's
/// own sounds laid over it, into the ring the device's thread empties.
/// </summary>
public sealed class SpeakerFeed : IAudioSink
{
    private const int RingSamples = 1 << 14;

    /// <summary>Samples held back before playing starts (and again after running dry), so that frames of uneven length do not starve the device: about 60 ms.</summary>
    private const int Cushion = AudioService.SampleRate * 3 / 50;

    /// <summary>The most samples waiting in the ring; beyond, new ones are dropped, so that the sound never lags the picture by more than about a quarter of a second.</summary>
    private const int MostQueued = Cushion * 4;

    /// <summary>A step between silence and sound is eased over this many samples (5 ms), so a pause does not click.</summary>
    private const int Ease = AudioService.SampleRate / 200;

    private const int FrameSamples = 8192;

    private readonly short[] _frame = new short[FrameSamples];
    private readonly short[] _overlay = new short[FrameSamples];
    private int _framed;
    private double _wallCarry;
    private bool _wasSilent = true;
    private short _last;

    /// <summary>The host's own sounds, mixed over the world's on their way to the device (in wall time).</summary>
    public AudioService Overlay { get; } = new();

    /// <summary>The samples on their way to the device.</summary>
    internal SampleRing Ring { get; } = new(RingSamples, Cushion, MostQueued);

    /// <summary>Takes the world's mix of the frame being run.</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        var n = Math.Min(samples.Length, FrameSamples - _framed);
        samples[..n].CopyTo(_frame.AsSpan(_framed));
        _framed += n;
    }

    /// <summary>
    /// Ends the host's frame: the world's mix of it, or silence as long as the frame took on the wall clock
    /// when the world ran none (a pause), with the host's own sounds over it, goes to the device.
    /// </summary>
    public void EndFrame(float wallSeconds)
    {
        var silent = _framed == 0;
        int n;
        if (silent)
        {
            _wallCarry += Math.Clamp(wallSeconds, 0f, 0.25f) * (double)AudioService.SampleRate;
            n = Math.Min(FrameSamples, (int)_wallCarry);
            _wallCarry -= n;
            _frame.AsSpan(0, n).Clear();
        }
        else
        {
            n = _framed;
            _wallCarry = 0;
        }
        var frame = _frame.AsSpan(0, n);
        EaseStep(frame, silent);
        var overlay = _overlay.AsSpan(0, n);
        Overlay.Render(overlay);
        for (var i = 0; i < n; i++)
            frame[i] = (short)Math.Clamp(frame[i] + overlay[i], short.MinValue, short.MaxValue);
        Ring.Push(frame);
        _framed = 0;
    }

    /// <summary>Where the world's mix stops or starts (a pause), glides from where it was instead of stepping.</summary>
    private void EaseStep(Span<short> frame, bool silent)
    {
        if (frame.Length == 0)
            return;
        var m = Math.Min(Ease, frame.Length);
        if (silent && !_wasSilent)
        {
            for (var i = 0; i < m; i++)
                frame[i] = (short)(_last * (m - i) / m);
        }
        else if (!silent && _wasSilent)
        {
            for (var i = 0; i < m; i++)
                frame[i] = (short)(frame[i] * i / m);
        }
        _wasSilent = silent;
        _last = silent ? (short)0 : frame[^1];
    }
}

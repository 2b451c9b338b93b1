using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Diagnostics;
using Raylib_cs;

namespace LoungeRush.Desktop.Audio;

/// <summary>
/// The speakers, through the library's own audio: one stream that plays what the game mixed. The world's
/// mix of each frame (a sink of its audio service) and the host's own sounds over it (the cards', which play
/// while game time stands still) go into a ring, which the library's audio thread empties as the device
/// asks. Without a device, or one that does not answer, the game plays on silent after one line.
/// </summary>
public sealed unsafe class DeviceAudio : IAudioSink, IDisposable
{
    /// <summary>How long the device may take to open before the game gives up on it.</summary>
    public static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(3);

    private const int RingSamples = 1 << 14;

    /// <summary>Samples held back before playing starts (and again after running dry), so that frames of uneven length do not starve the device: about 60 ms.</summary>
    private const int Cushion = AudioService.SampleRate * 3 / 50;

    /// <summary>The most samples waiting in the ring; beyond, new ones are dropped, so that the sound never lags the picture by more than about a quarter of a second.</summary>
    private const int MostQueued = Cushion * 4;

    /// <summary>A step between silence and sound is eased over this many samples (5 ms), so a pause does not click.</summary>
    private const int Ease = AudioService.SampleRate / 200;

    private const int FrameSamples = 8192;

    private static DeviceAudio? _playing;

    private readonly SampleRing _ring = new(RingSamples, Cushion, MostQueued);
    private readonly short[] _frame = new short[FrameSamples];
    private readonly short[] _overlay = new short[FrameSamples];
    private readonly AudioStream _stream;
    private int _framed;
    private double _wallCarry;
    private bool _wasSilent = true;
    private short _last;
    private bool _disposed;

    private DeviceAudio(AudioStream stream) => _stream = stream;

    /// <summary>The host's own sounds, mixed over the world's on their way to the device (in wall time).</summary>
    public AudioService Overlay { get; } = new();

    /// <summary>
    /// Opens the default sound device and starts the stream; null, after one warning in <paramref name="log"/>,
    /// when there is none, it fails, or it does not answer within <see cref="OpenWait"/>.
    /// </summary>
    public static DeviceAudio? TryOpen(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (SoundDeviceProbe.Absent() is { } absent)
        {
            // A machine without sound is no fault of the game's: said, not warned.
            log.Info($"no sound device ({absent}): the game plays on silent");
            return null;
        }
        bool opened;
        using (new QuietStandardError())
        {
            // The library's own complaints would go to standard output; they are replaced by the one line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            var open = new Thread(Raylib.InitAudioDevice) { IsBackground = true, Name = "sound device" };
            open.Start();
            opened = open.Join(OpenWait);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!opened)
        {
            log.Warning($"the sound device did not answer within {OpenWait.TotalSeconds:0} s: the game plays on silent");
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("the sound device could not be opened: the game plays on silent");
            return null;
        }
        var stream = Raylib.LoadAudioStream(AudioService.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Warning("the sound device takes no stream: the game plays on silent");
            return null;
        }
        var device = new DeviceAudio(stream);
        _playing = device;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return device;
    }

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
        _ring.Push(frame);
        _framed = 0;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _playing = null;
        Raylib.CloseAudioDevice();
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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<short>(buffer, (int)Math.Min(frames, int.MaxValue / 2));
        try
        {
            if (_playing is { } device)
                device._ring.Pull(into);
            else
                into.Clear();
        }
#pragma warning disable CA1031 // Nothing may escape into the audio thread: silence instead.
        catch (Exception)
#pragma warning restore CA1031
        {
            into.Clear();
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Diagnostics;
using Raylib_cs;

namespace LoungeRush.Desktop.Audio;

/// <summary>
/// The speakers, through the library's own audio: one stream that plays what the game mixed (its
/// <see cref="Feed"/>: the world's mix and the host's own sounds over it), taken from the feed's ring on the
/// library's audio thread as the device asks. Without a device, or one that does not answer, the game plays
/// on silent after one line.
/// </summary>
public sealed unsafe class DeviceAudio : IDisposable
{
    /// <summary>How long the device may take to open before the game gives up on it.</summary>
    public static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(3);

    private static DeviceAudio? _playing;

    private readonly AudioStream _stream;
    private bool _disposed;

    private DeviceAudio(AudioStream stream) => _stream = stream;

    /// <summary>What the device is given: the world's mix (add it as a sink of the world's audio) and the host's own sounds.</summary>
    public SpeakerFeed Feed { get; } = new();

    /// <summary>The host's own sounds, mixed over the world's on their way to the device (in wall time).</summary>
    public AudioService Overlay => Feed.Overlay;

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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<short>(buffer, (int)Math.Min(frames, int.MaxValue / 2));
        try
        {
            if (_playing is { } device)
                device.Feed.Ring.Pull(into);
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

using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace LoungeRush.Engine.Audio;

/// <summary>
/// Writes a mix to a WAVE file as it is rendered (<see cref="WaveFile"/>'s form). The header's lengths are
/// filled in at <see cref="Dispose"/>; a file of a run that was killed keeps its samples, which readers take.
/// </summary>
public sealed class WaveFileSink : IAudioSink, IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _swap = new byte[4096];
    private long _samples;
    private bool _closed;

    private WaveFileSink(FileStream file) => _file = file;

    /// <summary>Samples written so far.</summary>
    public long Samples => _samples;

    /// <summary>Why writing stopped (the disk filled up, the file went), or null while it goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Opens <paramref name="path"/> for writing (replacing what is there); null with the reason when it cannot.</summary>
    public static WaveFileSink? TryCreate(string path, out string? problem)
    {
        problem = null;
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            Span<byte> header = stackalloc byte[WaveFile.HeaderBytes];
            WaveFile.WriteHeader(header, 0);
            file.Write(header);
            return new WaveFileSink(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(ReadOnlySpan<short> samples)
    {
        if (Failure is not null || _closed)
            return;
        try
        {
            if (BitConverter.IsLittleEndian)
                _file.Write(MemoryMarshal.AsBytes(samples));
            else
                WriteSwapped(samples);
            _samples += samples.Length;
        }
        catch (IOException e)
        {
            Failure = e.Message;
        }
    }

    /// <summary>Fills in the header's lengths and closes the file; closing again does nothing.</summary>
    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        try
        {
            // A device (/dev/null) takes the samples but has no start to go back to.
            if (Failure is null && _file.CanSeek)
            {
                Span<byte> header = stackalloc byte[WaveFile.HeaderBytes];
                WaveFile.WriteHeader(header, _samples);
                _file.Position = 0;
                _file.Write(header);
            }
            _file.Dispose();
        }
        catch (IOException e)
        {
            Failure ??= e.Message;
        }
    }

    private void WriteSwapped(ReadOnlySpan<short> samples)
    {
        while (samples.Length > 0)
        {
            var n = Math.Min(samples.Length, _swap.Length / 2);
            for (var i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(_swap.AsSpan(2 * i), samples[i]);
            _file.Write(_swap, 0, n * 2);
            samples = samples[n..];
        }
    }
}

using System.Runtime.InteropServices;

namespace LoungeRush.Engine.Audio;

/// <summary>
/// A named sound of the content: its samples (16-bit mono at <see cref="AudioService.SampleRate"/>), the
/// volume group it plays in, its own level and how many copies of it may sound at once. Content names it as
/// <c>"sound:NAME"</c>; one instance per name is shared by everything that names it.
/// </summary>
public sealed class Sound
{
    /// <summary>Copies of one sound that may play at once when the content says nothing.</summary>
    public const int DefaultMaxCopies = 3;

    private byte[] _data;
    private int _offset;

    // For samples read when a mix first needs them: what reads them (every sound of its content at once,
    // through SetSamples), and the lock that reading takes. Null once they are here.
    private Action? _read;
    private readonly object? _gate;

    /// <summary>A sound over samples held as little-endian 16-bit bytes, <paramref name="count"/> of them from <paramref name="offset"/>.</summary>
    public Sound(string name, SoundGroup group, byte[] data, int offset, int count, float volume = 1f, int maxCopies = DefaultMaxCopies)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (offset + ((long)count * 2) > data.Length)
            throw new ArgumentException("the samples run past the end of the data", nameof(count));
        Name = name;
        Group = group;
        Volume = volume;
        MaxCopies = Math.Max(1, maxCopies);
        Length = count;
        _data = [];
        Place(data, offset);
    }

    /// <summary>
    /// A sound of <paramref name="count"/> samples that are read only when a mix first needs them:
    /// <paramref name="read"/>, called under <paramref name="gate"/>, hands them over with <see cref="SetSamples"/>.
    /// Until then the sound holds nothing but its length, so a run that mixes nothing never reads its samples.
    /// </summary>
    internal Sound(string name, SoundGroup group, int count, Action read, object gate, float volume, int maxCopies)
    {
        Name = name;
        Group = group;
        Volume = volume;
        MaxCopies = Math.Max(1, maxCopies);
        Length = count;
        _data = [];
        _read = read;
        _gate = gate;
    }

    /// <summary>A sound over <paramref name="samples"/> (copied).</summary>
    public Sound(string name, SoundGroup group, ReadOnlySpan<short> samples, float volume = 1f, int maxCopies = DefaultMaxCopies)
        : this(name, group, ToBytes(samples), 0, samples.Length, volume, maxCopies)
    {
    }

    /// <summary>The name content knows it by.</summary>
    public string Name { get; }

    public SoundGroup Group { get; }

    /// <summary>The content's level for it, multiplied into every copy (1 plays it as rendered).</summary>
    public float Volume { get; }

    /// <summary>How many copies may sound at once; a further copy replaces the oldest.</summary>
    public int MaxCopies { get; }

    /// <summary>Its length in samples.</summary>
    public int Length { get; }

    /// <summary>Its length in seconds.</summary>
    public double Seconds => Length / (double)AudioService.SampleRate;

    /// <summary>The samples, read in place; a sound read when first needed reads them (and its content's others) now.</summary>
    public ReadOnlySpan<short> Samples
    {
        get
        {
            if (Volatile.Read(ref _read) is not null)
                Read();
            return MemoryMarshal.Cast<byte, short>(_data.AsSpan(_offset, Length * 2));
        }
    }

    /// <summary>Whether the samples are here (always, but for a sound read when a mix first needs them).</summary>
    public bool SamplesRead => Volatile.Read(ref _read) is null;

    /// <summary>
    /// Hands a sound read when first needed its samples: <see cref="Length"/> of them from
    /// <paramref name="offset"/> in <paramref name="data"/>, little-endian 16-bit; null gives it silence (its
    /// file could not be read again, or no longer holds those samples). Called by its reader, under its lock.
    /// </summary>
    internal void SetSamples(byte[]? data, int offset)
    {
        if (_read is null)
            return;
        if (data is null || offset < 0 || offset + ((long)Length * 2) > data.Length)
        {
            data = new byte[Length * 2];
            offset = 0;
        }
        Place(data, offset);
        Volatile.Write(ref _read, null);
    }

    private void Read()
    {
        lock (_gate!)
        {
            _read?.Invoke();
            // A reader that left this one out would leave it waiting for ever: it is silent instead.
            SetSamples(null, 0);
        }
    }

    // Samples are read in place on a little-endian machine; the rare other kind gets a swapped copy once.
    private void Place(byte[] data, int offset)
    {
        if (BitConverter.IsLittleEndian)
        {
            _data = data;
            _offset = offset;
            return;
        }
        var swapped = new byte[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            swapped[2 * i] = data[offset + (2 * i) + 1];
            swapped[(2 * i) + 1] = data[offset + (2 * i)];
        }
        _data = swapped;
        _offset = 0;
    }

    public override string ToString() => Name;

    private static byte[] ToBytes(ReadOnlySpan<short> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)samples[i];
            bytes[(2 * i) + 1] = (byte)(samples[i] >> 8);
        }
        return bytes;
    }
}

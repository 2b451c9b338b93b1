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

    private readonly byte[] _data;
    private readonly int _offset;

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
        // Samples are read in place on a little-endian machine; the rare other kind gets a swapped copy once.
        if (BitConverter.IsLittleEndian)
        {
            _data = data;
            _offset = offset;
        }
        else
        {
            _data = new byte[count * 2];
            for (var i = 0; i < count; i++)
            {
                _data[2 * i] = data[offset + (2 * i) + 1];
                _data[(2 * i) + 1] = data[offset + (2 * i)];
            }
            _offset = 0;
        }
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

    /// <summary>The samples, read in place.</summary>
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(_data.AsSpan(_offset, Length * 2));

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

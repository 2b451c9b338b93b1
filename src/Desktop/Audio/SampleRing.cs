namespace LoungeRush.Desktop.Audio;

/// <summary>
/// Samples on their way from the game's thread to the sound device's: one writer, one reader, no locks.
/// Reading waits until a cushion has gathered (at the start and whenever the ring ran dry), so frames of
/// uneven length do not starve the device; writing drops what would make the sound lag the picture by more
/// than a few cushions.
/// </summary>
internal sealed class SampleRing(int capacity, int cushion, int mostQueued)
{
    private readonly short[] _ring = new short[capacity];
    private readonly int _mostQueued = Math.Min(capacity, mostQueued);
    private long _written;
    private long _read;
    private bool _starved = true;

    /// <summary>Samples waiting to be read.</summary>
    public long Queued => Volatile.Read(ref _written) - Volatile.Read(ref _read);

    /// <summary>Samples dropped so far because too many were waiting.</summary>
    public long Dropped { get; private set; }

    /// <summary>Adds <paramref name="samples"/> (the writer's thread); the oldest of them give way when the ring is as full as it may be.</summary>
    public void Push(ReadOnlySpan<short> samples)
    {
        var queued = _written - Volatile.Read(ref _read);
        var room = (int)Math.Max(0, _mostQueued - queued);
        if (samples.Length > room)
        {
            Dropped += samples.Length - room;
            samples = samples[(samples.Length - room)..];
        }
        var at = (int)(_written % _ring.Length);
        var first = Math.Min(samples.Length, _ring.Length - at);
        samples[..first].CopyTo(_ring.AsSpan(at));
        samples[first..].CopyTo(_ring);
        Volatile.Write(ref _written, _written + samples.Length);
    }

    /// <summary>Fills <paramref name="into"/> (the reader's thread): with what waits, the rest with silence; all silence while a cushion gathers.</summary>
    public void Pull(Span<short> into)
    {
        var read = _read;
        var available = Volatile.Read(ref _written) - read;
        if (_starved && available < cushion)
        {
            into.Clear();
            return;
        }
        _starved = false;
        var n = (int)Math.Min(into.Length, available);
        var at = (int)(read % _ring.Length);
        var first = Math.Min(n, _ring.Length - at);
        _ring.AsSpan(at, first).CopyTo(into);
        _ring.AsSpan(0, n - first).CopyTo(into[first..]);
        into[n..].Clear();
        if (n < into.Length)
            _starved = true;
        Volatile.Write(ref _read, read + n);
    }
}

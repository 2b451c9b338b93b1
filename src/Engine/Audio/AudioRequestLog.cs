namespace LoungeRush.Engine.Audio;

/// <summary>
/// What was asked of an audio service, newest last: the last <see cref="Capacity"/> requests in a ring made
/// once, so keeping them allocates nothing however long the run, with the count of all of them.
/// </summary>
public sealed class AudioRequestLog
{
    /// <summary>Requests kept; older ones give way.</summary>
    public const int Capacity = 4096;

    private readonly AudioRequest[] _ring = new AudioRequest[Capacity];
    private long _total;

    /// <summary>Requests made since the run began (or the last <see cref="Clear"/>), kept or not.</summary>
    public long Total => _total;

    /// <summary>Requests kept: the last <see cref="Capacity"/> at most.</summary>
    public int Count => (int)Math.Min(_total, Capacity);

    /// <summary>The kept request <paramref name="index"/>, 0 the oldest kept.</summary>
    public AudioRequest this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _ring[(int)((_total - Count + index) % Capacity)];
        }
    }

    /// <summary>The kept requests, oldest first (a copy, for tests and tools).</summary>
    public IReadOnlyList<AudioRequest> ToList()
    {
        var list = new AudioRequest[Count];
        for (var i = 0; i < list.Length; i++)
            list[i] = this[i];
        return list;
    }

    /// <summary>The kept requests of kind <paramref name="kind"/> that name sound <paramref name="name"/>, oldest first.</summary>
    public IReadOnlyList<AudioRequest> Of(string name, AudioRequestKind kind = AudioRequestKind.Play) =>
        [.. ToList().Where(r => r.Kind == kind && r.Sound?.Name == name)];

    /// <summary>Forgets every request.</summary>
    public void Clear() => _total = 0;

    internal void Add(in AudioRequest request)
    {
        _ring[(int)(_total % Capacity)] = request;
        _total++;
    }
}

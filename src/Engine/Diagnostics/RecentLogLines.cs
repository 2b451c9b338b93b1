namespace LoungeRush.Engine.Diagnostics;

/// <summary>
/// Keeps the last lines of the log in a ring, for a report written when something goes badly wrong. It
/// keeps the messages it is given and allocates nothing of its own per line; any thread may read it.
/// </summary>
public sealed class RecentLogLines : ILogSink
{
    private readonly string[] _ring;
    private readonly Lock _gate = new();
    private long _written;

    /// <summary>Keeps the last <paramref name="capacity"/> lines.</summary>
    public RecentLogLines(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new string[capacity];
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _ring[_written % _ring.Length] = message;
            _written++;
        }
    }

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (_gate)
        {
            var count = (int)Math.Min(_written, _ring.Length);
            var lines = new string[count];
            for (var i = 0; i < count; i++)
                lines[i] = _ring[(_written - count + i) % _ring.Length];
            return lines;
        }
    }

    /// <summary>How many lines were written in all, the ones no longer kept included.</summary>
    public long Written
    {
        get
        {
            lock (_gate)
                return _written;
        }
    }
}

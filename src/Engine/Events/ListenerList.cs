namespace LoungeRush.Engine.Events;

/// <summary>
/// The subscriptions of one event, in subscription order, as the event's rules want them: a raise walks the
/// subscriptions it started with, so a callback that subscribes or unsubscribes during a raise changes only
/// later raises; a change outside any raise is made in place.
/// </summary>
/// <remarks>
/// PERF: a delegate chain would do the same, but every subscription and unsubscription builds a new chain,
/// and a client subscribes and unsubscribes for every order. Here a change during a raise copies the
/// subscriptions into a spare array (the one it replaces waits until the outermost raise ends, then becomes
/// a spare), so once the arrays have grown nothing is allocated.
/// </remarks>
internal sealed class ListenerList<T>
    where T : Delegate
{
    private T[] _items = [];
    private int _count;
    private int _raising;
    private List<T[]>? _spares;
    private List<T[]>? _walked;

    public int Count => _count;

    /// <summary>Starts a raise: the subscriptions to call, which stay as they are until <see cref="EndRaise"/>.</summary>
    public ReadOnlySpan<T> BeginRaise()
    {
        _raising++;
        return _items.AsSpan(0, _count);
    }

    public void EndRaise()
    {
        if (--_raising > 0 || _walked is null || _walked.Count == 0)
            return;
        _spares ??= [];
        foreach (var walked in _walked)
        {
            Array.Clear(walked);
            _spares.Add(walked);
        }
        _walked.Clear();
    }

    public void Add(T callback)
    {
        Writable(_count + 1);
        _items[_count++] = callback;
    }

    /// <summary>Removes the latest subscription equal to <paramref name="callback"/>; nothing when there is none.</summary>
    public void Remove(T callback)
    {
        if (_count == 0)
            return;
        var index = Array.LastIndexOf(_items, callback, _count - 1, _count);
        if (index < 0)
            return;
        Writable(_count);
        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        _items[--_count] = null!;
    }

    public void Clear()
    {
        if (_count == 0)
            return;
        Writable(0);
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Makes <see cref="_items"/> safe to change and able to hold <paramref name="needed"/>.</summary>
    private void Writable(int needed)
    {
        if (_raising == 0 && needed <= _items.Length)
            return;
        var room = Math.Max(needed, Math.Max(4, _items.Length));
        var copy = TakeSpare(room) ?? new T[needed > _items.Length ? Math.Max(room, _items.Length * 2) : room];
        Array.Copy(_items, copy, _count);
        if (_raising > 0)
            (_walked ??= []).Add(_items);
        _items = copy;
    }

    private T[]? TakeSpare(int room)
    {
        if (_spares is null)
            return null;
        for (var i = _spares.Count - 1; i >= 0; i--)
        {
            var spare = _spares[i];
            if (spare.Length >= room)
            {
                _spares.RemoveAt(i);
                return spare;
            }
        }
        return null;
    }
}

namespace LoungeRush.Engine.Events;

/// <summary>
/// The subscriptions of one event, in subscription order, as the event's rules want them: a raise walks the
/// subscriptions it started with, so a callback that subscribes or unsubscribes during a raise changes only
/// later raises; a change outside any raise is made in place.
/// </summary>
/// <remarks>
/// PERF: a delegate chain would do the same, but every subscription and unsubscription builds a new chain,
/// and a client subscribes and unsubscribes for every order. Here the subscriptions stay in one array whose
/// places do not move while any raise runs: a subscription made during a raise goes after the places the
/// raise walks, and one removed during a raise is only marked with the number of the latest raise that
/// began before it, so the raises already running still call it and the later ones skip it. The marked
/// places are closed up when the outermost raise ends. Nothing is allocated but room beyond the most
/// subscriptions (marked ones counted) the event ever held, and the first room is made with the event.
/// </remarks>
internal sealed class ListenerList<T>
    where T : Delegate
{
    /// <summary>Room made with every event: most have a handful of listeners, and a first subscription during play allocates nothing.</summary>
    private const int InitialRoom = 4;

    private struct Entry
    {
        public T Callback;

        /// <summary>0 while subscribed; once removed during a raise, the number of the latest raise begun before.</summary>
        public int RemovedAfter;
    }

    private Entry[] _items = new Entry[InitialRoom];
    private int _used;
    private int _count;
    private int _raising;
    private int _raises;
    private int _marked;

    /// <summary>Number of subscriptions, duplicates counted.</summary>
    public int Count => _count;

    /// <summary>Starts a raise: the places to walk (below <see cref="Raise.End"/>) and the raise's number.</summary>
    public Raise BeginRaise()
    {
        _raising++;
        return new Raise(_used, ++_raises);
    }

    /// <summary>The callback at <paramref name="index"/> when the raise <paramref name="raise"/> is to call it.</summary>
    public bool TryGet(int index, in Raise raise, out T callback)
    {
        ref var entry = ref _items[index];
        callback = entry.Callback;
        return entry.RemovedAfter == 0 || raise.Number <= entry.RemovedAfter;
    }

    public void EndRaise()
    {
        if (--_raising > 0)
            return;
        _raises = 0;
        if (_marked > 0)
            CloseUp();
    }

    public void Add(T callback)
    {
        if (_used == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_used++] = new Entry { Callback = callback };
        _count++;
    }

    /// <summary>Removes the latest subscription equal to <paramref name="callback"/>; nothing when there is none.</summary>
    public void Remove(T callback)
    {
        for (var i = _used - 1; i >= 0; i--)
        {
            ref var entry = ref _items[i];
            if (entry.RemovedAfter != 0 || !entry.Callback.Equals(callback))
                continue;
            RemoveAt(i);
            return;
        }
    }

    public void Clear()
    {
        for (var i = _used - 1; i >= 0; i--)
        {
            if (_items[i].RemovedAfter == 0)
                RemoveAt(i);
        }
    }

    private void RemoveAt(int index)
    {
        _count--;
        if (_raising > 0)
        {
            _items[index].RemovedAfter = _raises;
            _marked++;
            return;
        }
        Array.Copy(_items, index + 1, _items, index, _used - index - 1);
        _items[--_used] = default;
    }

    private void CloseUp()
    {
        var kept = 0;
        for (var i = 0; i < _used; i++)
        {
            if (_items[i].RemovedAfter == 0)
                _items[kept++] = _items[i];
        }
        Array.Clear(_items, kept, _used - kept);
        _used = kept;
        _marked = 0;
    }

    /// <summary>One raise: the places it walks and its number among the raises running at once.</summary>
    public readonly struct Raise(int end, int number)
    {
        public int End { get; } = end;

        public int Number { get; } = number;
    }
}

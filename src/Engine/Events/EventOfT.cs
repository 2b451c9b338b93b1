namespace LoungeRush.Engine.Events;

/// <summary>
/// A multicast list of callbacks with one argument; the same rules as <see cref="Event"/>.
/// </summary>
public sealed class Event<T>
{
    private readonly ListenerList<Action<T>> _callbacks = new();

    /// <summary>Number of subscriptions, duplicates counted.</summary>
    public int Count => _callbacks.Count;

    public void AddListener(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add(callback);
    }

    /// <summary>Removes the latest subscription of <paramref name="callback"/>; nothing when it has none.</summary>
    public void RemoveListener(Action<T> callback)
    {
        if (callback is not null)
            _callbacks.Remove(callback);
    }

    public void RemoveAllListeners() => _callbacks.Clear();

    /// <summary>Runs every callback with <paramref name="value"/>; does nothing without subscriptions.</summary>
    public void Invoke(T value)
    {
        if (_callbacks.Count == 0)
            return;
        var raise = _callbacks.BeginRaise();
        try
        {
            for (var i = 0; i < raise.End; i++)
            {
                if (_callbacks.TryGet(i, raise, out var callback))
                    callback(value);
            }
        }
        finally
        {
            _callbacks.EndRaise();
        }
    }
}

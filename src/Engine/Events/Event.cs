namespace LoungeRush.Engine.Events;

/// <summary>
/// A multicast list of callbacks without an argument.
/// </summary>
/// <remarks>
/// Callbacks run synchronously in subscription order. A raise walks the subscriptions it started with: a
/// callback that subscribes or unsubscribes during a raise changes only later raises, and nested raises
/// need no buffer. Neither raising nor, once its storage has grown, subscribing allocates. Subscribing the
/// same callback twice makes it run twice; unsubscribing removes one subscription, the latest.
/// </remarks>
public sealed class Event
{
    private readonly ListenerList<Action> _callbacks = new();

    /// <summary>Number of subscriptions, duplicates counted.</summary>
    public int Count => _callbacks.Count;

    public void AddListener(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add(callback);
    }

    /// <summary>Removes the latest subscription of <paramref name="callback"/>; nothing when it has none.</summary>
    public void RemoveListener(Action callback)
    {
        if (callback is not null)
            _callbacks.Remove(callback);
    }

    public void RemoveAllListeners() => _callbacks.Clear();

    /// <summary>Runs every callback; does nothing without subscriptions.</summary>
    public void Invoke()
    {
        if (_callbacks.Count == 0)
            return;
        var raise = _callbacks.BeginRaise();
        try
        {
            for (var i = 0; i < raise.End; i++)
            {
                if (_callbacks.TryGet(i, raise, out var callback))
                    callback();
            }
        }
        finally
        {
            _callbacks.EndRaise();
        }
    }
}

namespace LoungeRush.Engine.Events;

/// <summary>
/// A multicast list of callbacks without an argument.
/// </summary>
/// <remarks>
/// Callbacks run synchronously in subscription order. The list behind it is an immutable delegate chain,
/// so a raise walks the chain it started with: a callback that subscribes or unsubscribes during a raise
/// changes only later raises, nested raises need no buffer, and raising allocates nothing. Subscribing the
/// same callback twice makes it run twice; unsubscribing removes one subscription, the latest.
/// </remarks>
public sealed class Event
{
    private Action? _callbacks;

    /// <summary>Number of subscriptions, duplicates counted.</summary>
    public int Count => _callbacks?.GetInvocationList().Length ?? 0;

    public void AddListener(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks += callback;
    }

    /// <summary>Removes the latest subscription of <paramref name="callback"/>; nothing when it has none.</summary>
    public void RemoveListener(Action callback) => _callbacks -= callback;

    public void RemoveAllListeners() => _callbacks = null;

    /// <summary>Runs every callback; does nothing without subscriptions.</summary>
    public void Invoke() => _callbacks?.Invoke();
}

namespace LoungeRush.Engine.Events;

/// <summary>
/// A multicast list of callbacks with one argument; the same rules as <see cref="Event"/>.
/// </summary>
public sealed class Event<T>
{
    private Action<T>? _callbacks;

    /// <summary>Number of subscriptions, duplicates counted.</summary>
    public int Count => _callbacks?.GetInvocationList().Length ?? 0;

    public void AddListener(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks += callback;
    }

    /// <summary>Removes the latest subscription of <paramref name="callback"/>; nothing when it has none.</summary>
    public void RemoveListener(Action<T> callback) => _callbacks -= callback;

    public void RemoveAllListeners() => _callbacks = null;

    /// <summary>Runs every callback with <paramref name="value"/>; does nothing without subscriptions.</summary>
    public void Invoke(T value) => _callbacks?.Invoke(value);
}

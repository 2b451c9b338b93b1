using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// An interface event with two kinds of listener: calls bound in the content (a target component or
/// object, a public method by name, an optional simple argument) and callbacks added by code. Raising it
/// runs the bound calls in binding order, then the code callbacks in subscription order.
/// </summary>
/// <remarks>
/// Which methods can be bound, and how an argument converts, is <see cref="UiBinding"/>'s rule; the
/// argument is converted when bound, so a raise allocates nothing. A bound call whose target has been
/// destroyed is skipped. Code callbacks follow the rules of <see cref="Event"/>.
/// </remarks>
public sealed class UiEvent
{
    private readonly List<Bound> _bound = [];
    private readonly Event _callbacks = new();

    /// <summary>Number of calls bound in the content.</summary>
    public int BoundCount => _bound.Count;

    /// <summary>Number of code callbacks, duplicates counted.</summary>
    public int Count => _callbacks.Count;

    /// <summary>Adds a code callback; the same one twice runs twice.</summary>
    public void AddListener(Action callback) => _callbacks.AddListener(callback);

    /// <summary>Removes the latest subscription of <paramref name="callback"/>; nothing when it has none.</summary>
    public void RemoveListener(Action callback) => _callbacks.RemoveListener(callback);

    /// <summary>Removes the code callbacks; bound calls stay.</summary>
    public void RemoveAllListeners() => _callbacks.RemoveAllListeners();

    /// <summary>
    /// Binds a call of <paramref name="target"/>'s public method <paramref name="methodName"/>, with
    /// <paramref name="argument"/> (null for a method without parameters; for one with a parameter, an
    /// int, float, bool or string, or a number or text that converts to the parameter's type).
    /// </summary>
    /// <returns>False, with <paramref name="error"/> saying why, when no such method takes that argument.</returns>
    public bool TryBind(object target, string methodName, object? argument, out string? error)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!UiBinding.TryResolve(target.GetType(), methodName, argument, out var binding, out error))
            return false;
        Bind(target, binding);
        return true;
    }

    /// <summary>As <see cref="TryBind"/>, throwing <see cref="ArgumentException"/> on a bad binding (for code).</summary>
    public void Bind(object target, string methodName, object? argument = null)
    {
        if (!TryBind(target, methodName, argument, out var error))
            throw new ArgumentException(error, nameof(methodName));
    }

    /// <summary>Binds a call resolved beforehand (by the content check) to <paramref name="target"/>, an instance of the method's type.</summary>
    public void Bind(object target, UiBinding binding)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(binding);
        if (binding.Method.DeclaringType?.IsInstanceOfType(target) != true)
            throw new ArgumentException($"{target.GetType().Name} has no method {binding.Method.DeclaringType?.Name}.{binding.Method.Name}", nameof(target));
        _bound.Add(new Bound(target, binding.CreateCall(target)));
    }

    /// <summary>Runs the bound calls, then the code callbacks. Listeners added during the raise run from the next raise.</summary>
    public void Invoke()
    {
        var count = _bound.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _bound[i];
            if (b.Target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true })
                continue;
            b.Call();
        }
        _callbacks.Invoke();
    }

    private readonly record struct Bound(object Target, Action Call);
}

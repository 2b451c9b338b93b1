using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// An interface event with two kinds of listener: calls bound in the content (a target component or
/// object, a public method by name, an optional simple argument) and callbacks added by code. Raising it
/// runs the bound calls in binding order, then the code callbacks in subscription order.
/// </summary>
/// <remarks>
/// A bound method is public, on the target's type, and takes nothing or one int, float, bool or string;
/// the argument is converted to that type when bound, so a raise allocates nothing. Binding checks all of
/// this at load time and reports what is wrong. A bound call whose target has been destroyed is skipped.
/// </remarks>
public sealed class UiEvent
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Candidates = new();
    private static readonly Type[] SimpleTypes = [typeof(int), typeof(float), typeof(bool), typeof(string)];

    private readonly List<Binding> _bound = [];
    private Action? _callbacks;

    /// <summary>Number of calls bound in the content.</summary>
    public int BoundCount => _bound.Count;

    /// <summary>Number of code callbacks, duplicates counted.</summary>
    public int Count => _callbacks?.GetInvocationList().Length ?? 0;

    /// <summary>Adds a code callback; the same one twice runs twice.</summary>
    public void AddListener(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks += callback;
    }

    /// <summary>Removes the latest subscription of <paramref name="callback"/>; nothing when it has none.</summary>
    public void RemoveListener(Action callback) => _callbacks -= callback;

    /// <summary>Removes the code callbacks; bound calls stay.</summary>
    public void RemoveAllListeners() => _callbacks = null;

    /// <summary>
    /// Binds a call of <paramref name="target"/>'s public method <paramref name="methodName"/>, with
    /// <paramref name="argument"/> (null for a method without parameters; for one with a parameter, an
    /// int, float, bool or string, or a number or text that converts to the parameter's type).
    /// </summary>
    /// <returns>False, with <paramref name="error"/> saying why, when no such method takes that argument.</returns>
    public bool TryBind(object target, string methodName, object? argument, out string? error)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(methodName);
        var type = target.GetType();
        var methods = Candidates.GetOrAdd((type, methodName), static key => FindCandidates(key.Item1, key.Item2));
        if (methods.Length == 0)
        {
            error = $"{type.Name} has no public method '{methodName}' taking nothing or one int, float, bool or string";
            return false;
        }
        foreach (var pass in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var m in methods)
            {
                var parameters = m.GetParameters();
                if (argument is null)
                {
                    if (parameters.Length == 0)
                        return Add(target, m, null, out error);
                    continue;
                }
                if (parameters.Length != 1)
                    continue;
                var p = parameters[0].ParameterType;
                // First pass: a parameter of the argument's own type; second: any that it converts to.
                if (pass && p != argument.GetType())
                    continue;
                if (TryConvert(argument, p, out var converted))
                    return Add(target, m, converted, out error);
            }
        }
        error = argument is null
            ? $"{type.Name}.{methodName} needs an argument"
            : $"{type.Name}.{methodName} takes no argument of the kind of '{Convert.ToString(argument, CultureInfo.InvariantCulture)}'";
        return false;
    }

    /// <summary>As <see cref="TryBind"/>, throwing <see cref="ArgumentException"/> on a bad binding (for code).</summary>
    public void Bind(object target, string methodName, object? argument = null)
    {
        if (!TryBind(target, methodName, argument, out var error))
            throw new ArgumentException(error, nameof(methodName));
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
        _callbacks?.Invoke();
    }

    private bool Add(object target, MethodInfo method, object? argument, out string? error)
    {
        _bound.Add(new Binding(target, MakeCall(target, method, argument)));
        error = null;
        return true;
    }

    private static Action MakeCall(object target, MethodInfo m, object? argument)
    {
        if (m.ReturnType != typeof(void))
        {
            // PERF: a method with a result goes through reflection; clicks are rare and such bindings rarer.
            object?[] args = argument is null ? [] : [argument];
            return () => m.Invoke(target, args);
        }
        switch (argument)
        {
            case null:
                return m.CreateDelegate<Action>(target);
            case int i:
            {
                var call = m.CreateDelegate<Action<int>>(target);
                return () => call(i);
            }
            case float f:
            {
                var call = m.CreateDelegate<Action<float>>(target);
                return () => call(f);
            }
            case bool b:
            {
                var call = m.CreateDelegate<Action<bool>>(target);
                return () => call(b);
            }
            default:
            {
                var s = (string)argument;
                var call = m.CreateDelegate<Action<string>>(target);
                return () => call(s);
            }
        }
    }

    private static MethodInfo[] FindCandidates(Type type, string name)
    {
        var found = new List<MethodInfo>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
                continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 || (ps.Length == 1 && Array.IndexOf(SimpleTypes, ps[0].ParameterType) >= 0))
                found.Add(m);
        }
        // Methods without parameters first, then by parameter type, so the choice never depends on reflection order.
        found.Sort(static (a, b) =>
        {
            var pa = a.GetParameters();
            var pb = b.GetParameters();
            if (pa.Length != pb.Length)
                return pa.Length - pb.Length;
            return pa.Length == 0 ? 0 : Array.IndexOf(SimpleTypes, pa[0].ParameterType) - Array.IndexOf(SimpleTypes, pb[0].ParameterType);
        });
        return [.. found];
    }

    private static bool TryConvert(object argument, Type to, out object? converted)
    {
        converted = null;
        var inv = CultureInfo.InvariantCulture;
        if (to == typeof(string))
        {
            converted = argument as string ?? Convert.ToString(argument, inv);
            return converted is not null;
        }
        if (to == typeof(bool))
        {
            if (argument is bool b)
                converted = b;
            else if (argument is string s && bool.TryParse(s, out var parsed))
                converted = parsed;
            return converted is not null;
        }
        if (to == typeof(int))
        {
            switch (argument)
            {
                case int i:
                    converted = i;
                    break;
                case long l when l is >= int.MinValue and <= int.MaxValue:
                    converted = (int)l;
                    break;
                case double d when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                    converted = (int)d;
                    break;
                case float f when f == MathF.Floor(f) && f is >= int.MinValue and <= int.MaxValue:
                    converted = (int)f;
                    break;
                case string s when int.TryParse(s, NumberStyles.Integer, inv, out var parsed):
                    converted = parsed;
                    break;
            }
            return converted is not null;
        }
        if (to == typeof(float))
        {
            switch (argument)
            {
                case float f:
                    converted = f;
                    break;
                case double d:
                    converted = (float)d;
                    break;
                case int i:
                    converted = (float)i;
                    break;
                case long l:
                    converted = (float)l;
                    break;
                case string s when float.TryParse(s, NumberStyles.Float, inv, out var parsed):
                    converted = parsed;
                    break;
            }
            return converted is not null;
        }
        return false;
    }

    private readonly record struct Binding(object Target, Action Call);
}

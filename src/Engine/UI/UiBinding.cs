using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace LoungeRush.Engine.UI;

/// <summary>
/// A call that a <see cref="UiEvent"/> makes: a public method of a type, with its argument already converted
/// to the method's parameter. <see cref="TryResolve"/> is the one rule for which calls can be bound; the
/// content check applies it to the type a reference names and the binder to the target it is given, so a
/// binding the check accepts always binds.
/// </summary>
/// <remarks>
/// The rule: a public instance method of that name, not generic, taking nothing when no argument is given,
/// or one <c>int</c>, <c>float</c>, <c>bool</c> or <c>string</c> that the argument converts to (a whole
/// number for an <c>int</c>, any number for a <c>float</c>, <c>true</c>/<c>false</c> for a <c>bool</c>,
/// anything for a <c>string</c>; a string converts when it reads as the kind). A parameter of the argument's
/// own type is preferred over one it only converts to; after that a method without parameters comes first,
/// then int, float, bool and string, so the choice never depends on reflection order.
/// </remarks>
public sealed class UiBinding
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Candidates = new();
    private static readonly Type[] SimpleTypes = [typeof(int), typeof(float), typeof(bool), typeof(string)];

    private UiBinding(MethodInfo method, object? argument)
    {
        Method = method;
        Argument = argument;
    }

    /// <summary>The method called.</summary>
    public MethodInfo Method { get; }

    /// <summary>The argument as the method takes it; null for a method without parameters.</summary>
    public object? Argument { get; }

    /// <summary>
    /// Finds the call of <paramref name="methodName"/> on objects of <paramref name="type"/> with
    /// <paramref name="argument"/> (null for none; otherwise an int, long, float, double, bool or string).
    /// </summary>
    /// <returns>False, with <paramref name="error"/> naming the type, the method and what is wrong, when the rule allows no such call.</returns>
    public static bool TryResolve(Type type, string methodName, object? argument, [NotNullWhen(true)] out UiBinding? binding, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(methodName);
        binding = null;
        var methods = Candidates.GetOrAdd((type, methodName), static key => FindCandidates(key.Item1, key.Item2));
        if (methods.Length == 0)
        {
            error = $"{type.Name} has no public method '{methodName}' taking nothing or one int, float, bool or string";
            return false;
        }
        foreach (var ownTypeOnly in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var m in methods)
            {
                var parameters = m.GetParameters();
                if (argument is null)
                {
                    if (parameters.Length == 0)
                    {
                        binding = new UiBinding(m, null);
                        error = null;
                        return true;
                    }
                    continue;
                }
                if (parameters.Length != 1)
                    continue;
                var p = parameters[0].ParameterType;
                if (ownTypeOnly && p != argument.GetType())
                    continue;
                if (TryConvert(argument, p, out var converted))
                {
                    binding = new UiBinding(m, converted);
                    error = null;
                    return true;
                }
            }
        }
        var takes = string.Join(" or ", methods.Select(Describe).Distinct());
        error = argument is null
            ? $"{type.Name}.{methodName} takes {takes}: give it an \"argument\""
            : $"{type.Name}.{methodName} takes {takes}, but its \"argument\" is {DescribeArgument(argument)}";
        return false;
    }

    /// <summary>The call on <paramref name="target"/>; it must be an instance of the method's type.</summary>
    internal Action CreateCall(object target)
    {
        var m = Method;
        if (m.ReturnType != typeof(void))
        {
            // PERF: a method with a result goes through reflection; clicks are rare and such bindings rarer.
            object?[] args = Argument is null ? [] : [Argument];
            return () => m.Invoke(target, args);
        }
        switch (Argument)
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
                var s = (string)Argument;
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
        // Methods without parameters first, then by parameter type.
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

    private static string Describe(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
            return "nothing";
        var p = ps[0].ParameterType;
        return p == typeof(int) ? "a whole number" : p == typeof(float) ? "a number" : p == typeof(bool) ? "true or false" : "a string";
    }

    private static string DescribeArgument(object argument) => argument switch
    {
        string s => $"the string \"{(s.Length > 40 ? s[..40] + "..." : s)}\"",
        bool b => b ? "true" : "false",
        _ => Convert.ToString(argument, CultureInfo.InvariantCulture) ?? "",
    };

    private static bool TryConvert(object argument, Type to, out object? converted)
    {
        converted = null;
        if (to == typeof(string))
            converted = argument as string ?? Convert.ToString(argument, CultureInfo.InvariantCulture);
        else if (to == typeof(bool))
            converted = argument switch
            {
                bool b => b,
                string s when bool.TryParse(s, out var parsed) => parsed,
                _ => null,
            };
        else if (to == typeof(int) && TryNumber(argument, out var whole) && whole == Math.Floor(whole) && whole is >= int.MinValue and <= int.MaxValue)
            converted = (int)whole;
        else if (to == typeof(float) && TryNumber(argument, out var number))
            converted = (float)number;
        return converted is not null;
    }

    /// <summary>A number given as one, or as text that reads as one; true and false are not numbers.</summary>
    private static bool TryNumber(object argument, out double value)
    {
        switch (argument)
        {
            case int i:
                value = i;
                return true;
            case long l:
                value = l;
                return true;
            case float f:
                value = f;
                return true;
            case double d:
                value = d;
                return true;
            case string s:
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
            default:
                value = 0;
                return false;
        }
    }
}

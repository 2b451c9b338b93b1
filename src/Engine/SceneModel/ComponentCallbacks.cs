/*
 * Finds by reflection which per-frame methods a component type has beyond the base declarations,
 * and its execution order, then keeps the answer per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LoungeRush.Engine.SceneModel;

/// <summary>Which per-frame calls a component type overrides, found once per type.</summary>
[Flags]
internal enum CallbackKinds
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    AnimatorIK = 8,
}

internal static class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, (CallbackKinds Kinds, int Order)> Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Inspect, so it must stay free of side effects.
    /// </summary>
    public static (CallbackKinds Kinds, int Order) For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static (CallbackKinds, int) Inspect(Type type)
    {
        var kinds = CallbackKinds.None;
        // Matched by string: a method renamed in the components but not here leaves its flag
        // unset.
        if (Overrides(type, "Update"))
            kinds |= CallbackKinds.Update;
        if (Overrides(type, "FixedUpdate"))
            kinds |= CallbackKinds.FixedUpdate;
        if (Overrides(type, "LateUpdate"))
            kinds |= CallbackKinds.LateUpdate;
        if (Overrides(type, "OnAnimatorIK"))
            kinds |= CallbackKinds.AnimatorIK;
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return (kinds, order);
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class between Component and the type counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

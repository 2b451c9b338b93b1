using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Values;

/// <summary>
/// A reference to an object or a component of the same file: <c>"@id"</c>, <c>"@id/Child/Path"</c>,
/// <c>"@id/ComponentType"</c>, <c>"@id/Child/ComponentType"</c>. A path that ends at an object gives the
/// object, its transform, or its first component of the member's type, as the member wants.
/// </summary>
internal sealed class ReferenceValue(string text, Type target, string id, string[] childPath, ComponentType? selector) : FieldValue
{
    public string Text { get; } = text;

    /// <summary>The member's type (or the list's element type).</summary>
    public Type Target { get; } = target;

    public string Id { get; } = id;

    public IReadOnlyList<string> ChildPath { get; } = childPath;

    /// <summary>The component type named by the last segment, or null when the path ends at an object.</summary>
    public ComponentType? Selector { get; } = selector;

    internal override object? Produce(BuildScope scope)
    {
        if (!scope.Ids.TryGetValue(Id, out var root) || ContentBuilder.FindBelow(root, ChildPath) is not { } go)
            return Missing(scope);
        if (Selector is null)
        {
            if (Target == typeof(GameObject))
                return go;
            if (Target == typeof(Transform))
                return go.Transform;
        }
        var wanted = Selector?.Type ?? Target;
        foreach (var c in go.Components)
        {
            if (wanted.IsInstanceOfType(c) && Target.IsInstanceOfType(c))
                return c;
        }
        return Missing(scope);
    }

    private object? Missing(BuildScope scope)
    {
        // The checks at load make this unreachable for content that loaded cleanly; say so rather than throw.
        scope.World.Log.Error($"{scope.File}: reference '{Text}' found nothing while building");
        return null;
    }

    /// <summary>True for member types that take object or component references.</summary>
    public static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;
}

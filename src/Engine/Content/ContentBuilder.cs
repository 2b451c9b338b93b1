/*
 * Builds a tree of live game objects from an ObjectRecipe by recursion. BuildObject creates the
 * object, adjusts what its template brought, then descends into the recipe's children; component
 * member values are only queued as PendingSet entries. Apply writes that queue and must run after
 * the last root is built, as ContentScene.Build does. A placement or override whose target is
 * missing is logged and skipped, and the build goes on.
 */
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content;

/// <summary>
/// Turns parsed objects into live ones, in file order (so instance numbers come out the same in every run).
/// Member values wait in a list until the whole file is built, then are written in the order given:
/// a template's own values before the changes its instance makes.
/// </summary>
internal static class ContentBuilder
{
    public static GameObject BuildObject(ObjectRecipe recipe, Transform? parent, BuildScope scope, List<PendingSet> pending)
    {
        var world = scope.World;
        GameObject go;
        if (recipe.Prefab is not null)
        {
            // BuildInPlace is not given the recipe's name, so the name is set once the instance
            // exists.
            go = world.BuildInPlace(recipe.Prefab, parent);
            go.name = recipe.Name!;
        }
        else
            go = world.CreateObject(recipe.Name!, parent);
        if (recipe.Active is bool active)
            go.SetActive(active);
        if (recipe.Layer is not null)
        {
            var layer = world.Layers.GetOrAdd(recipe.Layer);
            if (layer < 0)
                world.Log.Error($"{scope.File}: no room for layer '{recipe.Layer}'; '{recipe.Path}' stays on layer 0");
            // A negative number means there was no room: -1 becomes 0, while 5 stays 5.
            go.layer = Math.Max(layer, 0);
        }
        if (recipe.Position is { } position)
            go.transform.localPosition = position;
        if (recipe.Rotation is { } rotation)
            go.transform.localRotation = rotation;
        if (recipe.Scale is { } scale)
            go.transform.localScale = scale;

        foreach (var c in recipe.Components)
        {
            var component = c.Type.Create();
            go.AddComponent(component);
            if (c.Enabled is bool enabled)
                component.enabled = enabled;
            foreach (var set in c.Fields)
                pending.Add(new PendingSet(component, set.Member, set.Value, scope));
        }
        foreach (var placement in recipe.Placements)
        {
            var target = FindObject(go, placement.ChildPath);
            if (target is null)
            {
                world.Log.Error($"{scope.File}: '{recipe.Path}' has no '{string.Join('/', placement.ChildPath)}' to change");
                continue;
            }
            if (placement.Active is bool on)
                target.SetActive(on);
            if (placement.Layer is not null)
                target.layer = Math.Max(world.Layers.GetOrAdd(placement.Layer), 0);
            if (placement.Position is { } p)
                target.transform.localPosition = p;
            if (placement.Rotation is { } r)
                target.transform.localRotation = r;
            if (placement.Scale is { } s)
                target.transform.localScale = s;
        }
        // Overrides follow the recipe's components, so Find can also meet one added above, and the
        // values queue behind that component's own.
        foreach (var change in recipe.Overrides)
        {
            var target = Find(go, change);
            if (target is null)
            {
                world.Log.Error($"{scope.File}: '{recipe.Path}' has no {change.Type.Name} at '{string.Join('/', change.ChildPath)}' to change");
                continue;
            }
            if (change.Enabled is bool enabled)
                target.enabled = enabled;
            foreach (var set in change.Fields)
                pending.Add(new PendingSet(target, set.Member, set.Value, scope));
        }
        // Children come after placements and overrides, so those paths search what the template
        // brought and cannot hit a child of this recipe.
        foreach (var child in recipe.Children)
            BuildObject(child, go.transform, scope, pending);
        if (recipe.Id is not null)
            scope.Ids[recipe.Id] = go;
        return go;
    }

    /// <summary>
    /// Entries are written first to last: a member queued with 3 and later with 5 ends as 5. Values
    /// are produced only here, when the scope's Ids are filled.
    /// </summary>
    public static void Apply(List<PendingSet> pending)
    {
        foreach (var p in pending)
            p.Member.SetValue(p.Target, p.Value.Produce(p.Scope));
    }

    /// <summary>
    /// Gives the first component that is of the override's type or derived from it, or null when
    /// the path or the component is missing.
    /// </summary>
    private static Component? Find(GameObject root, OverrideRecipe change)
    {
        var go = FindObject(root, change.ChildPath);
        if (go is null)
            return null;
        foreach (var c in go.Components)
        {
            if (change.Type.Type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    /// <summary>
    /// Walks down one name per level; an empty path gives the root itself. The first child of a
    /// matching name is taken with no way back: for Arm/Hand with two children named Arm, a Hand
    /// under the second is not found.
    /// </summary>
    private static GameObject? FindObject(GameObject root, IReadOnlyList<string> path)
    {
        var go = root;
        foreach (var name in path)
        {
            GameObject? next = null;
            foreach (var child in go.transform.Children)
            {
                if (child.gameObject.name == name)
                {
                    next = child.gameObject;
                    break;
                }
            }
            if (next is null)
                return null;
            go = next;
        }
        return go;
    }
}

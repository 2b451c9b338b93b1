using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>
/// Turns parsed objects into live ones, in file order (so instance numbers come out the same in every run).
/// Member values wait in a list until the whole file is built, then are written in the order given:
/// a template's own values before the changes its instance makes.
/// </summary>
internal static class ContentBuilder
{
    /// <summary>
    /// Builds the root objects of one file (a scene's roots, or a template's root under
    /// <paramref name="parent"/>) in a world that knows the content's <paramref name="layers"/>, then writes
    /// their member values; returns the first root. With <paramref name="map"/>, each object and member value
    /// the file describes notes its line there.
    /// </summary>
    public static GameObject? BuildFile(World world, string file, IReadOnlyList<string> layers, IReadOnlyList<ObjectRecipe> roots, Transform? parent, bool isScene = false, ContentSourceMap? map = null)
    {
        world.Layers.Declare(layers);
        var scope = new BuildScope(world, file, map);
        var pending = new List<PendingSet>();
        var built = new List<GameObject>(roots.Count);
        foreach (var root in roots)
            built.Add(BuildObject(root, parent, scope, pending));
        Apply(pending);
        // Only scene objects get a place in their file: every copy of a template shares the template's ids.
        if (isScene)
            ScenePaths.Assign(file, built, scope.Ids);
        return built.Count > 0 ? built[0] : null;
    }

    private static GameObject BuildObject(ObjectRecipe recipe, Transform? parent, BuildScope scope, List<PendingSet> pending)
    {
        var world = scope.World;
        GameObject go;
        if (recipe.Prefab is not null)
        {
            go = world.Objects.BuildInPlace(recipe.Prefab, parent);
            go.Name = recipe.Name!;
        }
        else
            go = world.Objects.CreateObject(recipe.Name!, parent);
        scope.Map?.Object(go, recipe.Line, recipe.Path);
        Place(go, recipe, recipe.Path, scope);

        foreach (var c in recipe.Components)
        {
            var component = c.Type.Create();
            go.AddComponent(component);
            if (c.Enabled is bool enabled)
                component.Enabled = enabled;
            foreach (var set in c.Fields)
            {
                pending.Add(new PendingSet(component, set.Member, set.Value, scope));
                scope.Map?.Member(component, set.Member.Name, set.Line);
            }
        }
        foreach (var placement in recipe.Placements)
        {
            var at = string.Join('/', placement.ChildPath);
            if (FindBelow(go, placement.ChildPath) is { } target)
                Place(target, placement, $"{recipe.Path}/{at}", scope);
            else
                world.Log.Error($"{scope.File}: '{recipe.Path}' has no '{at}' to change");
        }
        foreach (var change in recipe.Overrides)
        {
            var target = Find(go, change);
            if (target is null)
            {
                world.Log.Error($"{scope.File}: '{recipe.Path}' has no {change.Type.Name} at '{string.Join('/', change.ChildPath)}' to change");
                continue;
            }
            if (change.Enabled is bool enabled)
                target.Enabled = enabled;
            foreach (var set in change.Fields)
            {
                pending.Add(new PendingSet(target, set.Member, set.Value, scope));
                scope.Map?.Member(target, set.Member.Name, set.Line);
            }
        }
        foreach (var child in recipe.Children)
            BuildObject(child, go.Transform, scope, pending);
        if (recipe.Id is not null)
            scope.Ids[recipe.Id] = go;
        return go;
    }

    private static void Apply(List<PendingSet> pending)
    {
        foreach (var p in pending)
            p.Member.SetValue(p.Target, p.Value.Produce(p.Scope));
    }

    /// <summary>Sets what <paramref name="placement"/> gives on <paramref name="target"/> (at <paramref name="path"/> in the file).</summary>
    private static void Place(GameObject target, IPlacementRecipe placement, string path, BuildScope scope)
    {
        if (placement.Active is bool active)
            target.SetActive(active);
        if (placement.Layer is not null)
        {
            // The check makes every named layer one the content declares; a world whose code took the
            // last free numbers first is the one way left to miss, and it must not pass in silence.
            var layer = scope.World.Layers.GetOrAdd(placement.Layer);
            if (layer < 0)
                scope.World.Log.Error($"{scope.File}: no room for layer '{placement.Layer}' in the world's {LayerTable.Capacity}; '{path}' stays on layer 0");
            target.Layer = Math.Max(layer, 0);
        }
        if (placement.Position is { } position)
            target.Transform.LocalPosition = position;
        if (placement.Rotation is { } rotation)
            target.Transform.LocalRotation = rotation;
        if (placement.Scale is { } scale)
            target.Transform.LocalScale = scale;
    }

    private static Component? Find(GameObject root, OverrideRecipe change)
    {
        var go = FindBelow(root, change.ChildPath);
        if (go is null)
            return null;
        foreach (var c in go.Components)
        {
            if (change.Type.Type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    /// <summary>The object reached from <paramref name="root"/> through children of the names in <paramref name="path"/>, each the first of its name; null when one is missing.</summary>
    public static GameObject? FindBelow(GameObject root, IReadOnlyList<string> path)
    {
        var go = root;
        foreach (var name in path)
        {
            GameObject? next = null;
            foreach (var child in go.Transform.Children)
            {
                if (child.GameObject.Name == name)
                {
                    next = child.GameObject;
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

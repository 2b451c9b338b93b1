using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>The objects of one file being built (a scene, or one template copy), by id, for references.</summary>
internal sealed class BuildScope(World world, string file)
{
    public World World { get; } = world;

    public string File { get; } = file;

    public Dictionary<string, GameObject> Ids { get; } = new(StringComparer.Ordinal);
}

using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>The objects of one file being built (a scene, or one template copy), by id, for references.</summary>
internal sealed class BuildScope(World world, string file, ContentSourceMap? map = null)
{
    public World World { get; } = world;

    public string File { get; } = file;

    public Dictionary<string, GameObject> Ids { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the places of what the file describes are noted, when a check asked for them.</summary>
    public ContentSourceMap? Map { get; } = map;
}

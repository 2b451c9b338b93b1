using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Pack;

/// <summary>A scene read from a content file; loading it builds its objects in file order.</summary>
public sealed class ContentScene : SceneSource
{
    private readonly List<ObjectRecipe> _roots;
    private readonly IReadOnlyList<string> _layers;

    internal ContentScene(string name, string file, List<ObjectRecipe> roots, IReadOnlyList<string> layers)
        : base(name)
    {
        File = file;
        _roots = roots;
        _layers = layers;
    }

    /// <summary>The scene's file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>The shapes of the root objects, for the checks made after every file is read.</summary>
    internal IReadOnlyList<ShapeNode> Shapes { get; init; } = [];

    protected internal override void Build(World world) => Build(world, null);

    /// <summary>Builds the scene's objects, noting in <paramref name="map"/> where the file describes each.</summary>
    internal void Build(World world, ContentSourceMap? map) => ContentBuilder.BuildFile(world, File, _layers, _roots, null, isScene: true, map);
}

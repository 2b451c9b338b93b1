using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content;

/// <summary>A scene read from a content file; loading it builds its objects in file order.</summary>
public sealed class ContentScene : SceneSource
{
    private readonly List<ObjectRecipe> _roots;

    internal ContentScene(string name, string file, List<ObjectRecipe> roots)
        : base(name)
    {
        File = file;
        _roots = roots;
    }

    /// <summary>The scene's file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>The shapes of the root objects, for the checks made after every file is read.</summary>
    internal IReadOnlyList<ShapeNode> Shapes { get; init; } = [];

    protected internal override void Build(World world)
    {
        var scope = new BuildScope(world, File);
        var pending = new List<PendingSet>();
        var built = new List<GameObject>(_roots.Count);
        foreach (var root in _roots)
            built.Add(ContentBuilder.BuildObject(root, null, scope, pending));
        ContentBuilder.Apply(pending);
        ScenePaths.Assign(File, built, scope.Ids);
    }
}

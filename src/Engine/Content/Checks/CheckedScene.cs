using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Checks;

/// <summary>
/// One scene of the build list as a fresh run builds it: in a world of its own with an empty store and a
/// fixed seed, every object made and created (their creation handlers run), before any first frame. Its
/// objects know where the file describes them.
/// </summary>
public sealed class CheckedScene
{
    private readonly ContentSourceMap _map;

    internal CheckedScene(int buildIndex, ContentScene scene, World world, ContentSourceMap map)
    {
        BuildIndex = buildIndex;
        Scene = scene;
        World = world;
        _map = map;
    }

    public int BuildIndex { get; }

    public ContentScene Scene { get; }

    /// <summary>The scene's file, relative to the content folder.</summary>
    public string File => Scene.File;

    /// <summary>The world the scene runs in. One from <see cref="ContentCheckContext.Scene"/> is shared by every check, which reads it and leaves it as it is.</summary>
    public World World { get; }

    /// <summary>Where the file describes <paramref name="go"/> (or the object of the file it came with).</summary>
    public ContentPlace Where(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return _map.Where(go);
    }

    /// <summary>The line that sets <paramref name="member"/> of <paramref name="component"/>, or the place of its object when the file leaves it to a template or the code.</summary>
    public ContentPlace Where(Component component, string member)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(member);
        return _map.Where(component, member);
    }
}

namespace LoungeRush.Engine.SceneModel;

/// <summary>A loaded scene: its build index, its name and its top-level objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(int buildIndex, string name)
    {
        this.BuildIndex = buildIndex;
        this.Name = name;
    }

    /// <summary>Index in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public ReadOnlyList<GameObject> RootObjects => new(_roots);

    internal void AddRoot(GameObject root) => _roots.Add(root);

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal int IndexOfRoot(GameObject root) => _roots.IndexOf(root);
}

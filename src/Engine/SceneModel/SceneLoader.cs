namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// The build list and the scenes made from it: which one is loaded, which one is asked for, and the change
/// from one to the next. The old scene's objects are destroyed at the end of the frame that asked; the new
/// scene is built at the start of the next one, in one batch.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>Instance numbers of a scene's objects start at (build index + 1) times this.</summary>
    public const int InstanceIdStride = 1_000_000;

    private readonly World _world;
    private readonly List<SceneSource> _buildList = [];
    private int? _pending;
    private bool _pendingStartsOver;
    private bool _unloadedForPending;
    private readonly bool _givesBackMemory;

    internal SceneLoader(World world, IReadOnlyList<SceneSource> buildList, bool givesBackMemory)
    {
        _world = world;
        _givesBackMemory = givesBackMemory;
        _buildList.AddRange(buildList);
        Active = new Scene(-1, "Untitled");
        Kept = new Scene(-1, "Kept across loads");
    }

    /// <summary>The scene last loaded (an untitled one before the first load).</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>The build index of the scene last loaded; -1 before the first load.</summary>
    public int ActiveBuildIndex => Active.BuildIndex;

    /// <summary>Number of scenes in the build list.</summary>
    public int Count => _buildList.Count;

    /// <summary>The scenes by build index.</summary>
    public IReadOnlyList<SceneSource> BuildList => _buildList;

    /// <summary>The build index requested and not loaded yet, if any.</summary>
    public int? PendingBuildIndex => _pending;

    /// <summary>
    /// True while the active scene is one the player asked to start over (<see cref="Restart"/>), false for
    /// one loaded by <see cref="Load"/>: what a level keeps of itself across runs can tell the two apart.
    /// </summary>
    public bool StartedOver { get; private set; }

    /// <summary>Fired right after a scene was built and its creation handlers ran.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>
    /// Requests the scene with <paramref name="buildIndex"/>. At the end of the current frame every object
    /// not kept across loads is destroyed; at the start of the next frame the scene is built. Before the
    /// first frame of a run this is how the first scene is chosen.
    /// </summary>
    /// <returns>
    /// False, with one warning and nothing changed (an earlier request stays), when the build list has no such
    /// index: content and stored progress can name scenes that are not there, and a game goes on without them.
    /// </returns>
    public bool Load(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_buildList.Count)
        {
            _world.Log.Warning($"no scene has build index {buildIndex} (the build list has {_buildList.Count}): the request to load it is refused");
            return false;
        }
        _pending = buildIndex;
        _pendingStartsOver = false;
        _unloadedForPending = !_world.InFrame && Active.BuildIndex < 0 && Active.RootObjects.Count == 0;
        return true;
    }

    /// <summary>
    /// Requests the active scene again as one the player starts over: loaded as <see cref="Load"/> loads it,
    /// with <see cref="StartedOver"/> true while it is active. False, with nothing changed, before any scene.
    /// </summary>
    public bool Restart()
    {
        if (Active.BuildIndex < 0 || !Load(Active.BuildIndex))
            return false;
        _pendingStartsOver = true;
        return true;
    }

    /// <summary>
    /// Puts <paramref name="scenes"/> in place of the build list, for a host that reads its content again
    /// while the game runs. Nothing built changes: the next <see cref="Load"/> builds from the new list.
    /// Call it between frames; a scene that is requested and not loaded yet must still be in the new list.
    /// </summary>
    public void ReplaceBuildList(IReadOnlyList<SceneSource> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (_world.InFrame)
            throw new InvalidOperationException("The build list is replaced between frames only.");
        if (_pending is int pending && pending >= scenes.Count)
            throw new ArgumentException($"Scene {pending} is requested, but the new build list has {scenes.Count} scenes.", nameof(scenes));
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>Keeps a top-level object (and all below it) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root.Scene == Kept)
            return;
        root.Scene?.RemoveRoot(root);
        Kept.AddRoot(root);
        root.SetSceneBelow(Kept);
    }

    /// <summary>At the end of the frame that requested another scene: the active one's objects go.</summary>
    internal void UnloadForPending()
    {
        if (_pending is null || _unloadedForPending)
            return;
        var objects = _world.Objects;
        foreach (var root in Active.RootObjects.ToArray())
            objects.Destroy(root);
        objects.Destruction.Process();
        objects.Prebuilt.ForgetUnloaded();
        _unloadedForPending = true;
    }

    /// <summary>At the start of a frame: the scene requested before it is built.</summary>
    internal void LoadPending()
    {
        if (_pending is not int index)
            return;
        if (!_unloadedForPending)
        {
            // Requested outside a frame: the old scene goes now, before the new one comes.
            UnloadForPending();
        }
        _pending = null;
        _unloadedForPending = false;
        StartedOver = _pendingStartsOver;
        _pendingStartsOver = false;

        // The one moment of a run that makes garbage in bulk: the scene before is gone and the next not yet
        // built. Collected now, the young generation never holds more than one scene's building, where it
        // would otherwise fill its whole allowance (16 MB here) before a collection, every page of it resident.
        // A game's own world collects everything and gives the free room back: the collector would otherwise
        // keep the room of the scenes gone before for ever after (some 15 MB over a long run).
        if (_givesBackMemory)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        else
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);

        var source = _buildList[index];
        var scene = new Scene(index, source.Name);
        Active = scene;
        var objects = _world.Objects;
        objects.Numbers.BeginScene((index + 1) * InstanceIdStride);
        objects.Activation.BeginBatch();
        try
        {
            source.Build(_world);
        }
        finally
        {
            objects.Numbers.EndScene();
        }
        _world.Navigation.OnSceneBuilt(scene);
        objects.Activation.EndBatch();
        Loaded?.Invoke(scene);
    }
}

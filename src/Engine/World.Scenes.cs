using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine;

public sealed partial class World
{
    /// <summary>Instance numbers of a scene's objects start at (build index + 1) times this.</summary>
    public const int SceneInstanceIdStride = 1_000_000;

    private readonly List<SceneSource> _scenes = [];
    private int? _pendingScene;
    private bool _unloadedForPending;

    /// <summary>The scene last loaded (an untitled one before the first load).</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>The build index of the scene last loaded; -1 before the first load.</summary>
    public int ActiveSceneBuildIndex => ActiveScene.BuildIndex;

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCount => _scenes.Count;

    public IReadOnlyList<SceneSource> BuildList => _scenes;

    /// <summary>The build index requested and not loaded yet, if any.</summary>
    public int? PendingSceneBuildIndex => _pendingScene;

    /// <summary>Fired right after a scene was built and its creation handlers ran.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Requests the scene with <paramref name="buildIndex"/>. At the end of the current frame every object
    /// not kept across loads is destroyed; at the start of the next frame the scene is built. Before the
    /// first frame of a run this is how the first scene is chosen.
    /// </summary>
    /// <returns>
    /// False, with one warning and nothing changed (an earlier request stays), when the build list has no such
    /// index: content and stored progress can name scenes that are not there, and a game goes on without them.
    /// </returns>
    public bool LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_scenes.Count)
        {
            Log.Warning($"no scene has build index {buildIndex} (the build list has {_scenes.Count}): the request to load it is refused");
            return false;
        }
        _pendingScene = buildIndex;
        _unloadedForPending = !InFrame && ActiveScene.BuildIndex < 0 && ActiveScene.RootObjects.Count == 0;
        return true;
    }

    /// <summary>
    /// Puts <paramref name="scenes"/> in place of the build list, for a host that reads its content again
    /// while the game runs. Nothing built changes: the next <see cref="LoadScene"/> builds from the new list.
    /// Call it between frames; a scene that is requested and not loaded yet must still be in the new list.
    /// </summary>
    public void ReplaceBuildList(IReadOnlyList<SceneSource> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (InFrame)
            throw new InvalidOperationException("The build list is replaced between frames only.");
        if (_pendingScene is int pending && pending >= scenes.Count)
            throw new ArgumentException($"Scene {pending} is requested, but the new build list has {scenes.Count} scenes.", nameof(scenes));
        _scenes.Clear();
        _scenes.AddRange(scenes);
    }

    private void UnloadForPendingScene()
    {
        if (_pendingScene is null || _unloadedForPending)
            return;
        var roots = ActiveScene.RootObjects.ToArray();
        foreach (var root in roots)
            Destroy(root);
        ProcessDestructions();
        DropAheadOfUnloaded();
        _unloadedForPending = true;
    }

    private void LoadPendingScene()
    {
        if (_pendingScene is not int index)
            return;
        if (!_unloadedForPending)
        {
            // Requested outside a frame: the old scene goes now, before the new one comes.
            UnloadForPendingScene();
        }
        _pendingScene = null;
        _unloadedForPending = false;

        var source = _scenes[index];
        var scene = new Scene(index, source.Name);
        ActiveScene = scene;
        _sceneIdBase = (index + 1) * SceneInstanceIdStride;
        _nextSceneId = 1;
        _batches.Push(ListPool<Component>.Rent());
        try
        {
            source.Build(this);
        }
        finally
        {
            _sceneIdBase = 0;
        }
        Navigation.OnSceneBuilt(scene);
        EndBatch();
        SceneLoaded?.Invoke(scene);
    }
}

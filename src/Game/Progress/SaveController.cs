using System.Runtime.CompilerServices;
using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Progress;

/// <summary>
/// The run's save registry: its table says, category by category, whether save slots store anything. The
/// first one created in a run stays for the whole run (kept across scene loads); one that a later scene
/// brings removes itself at creation. It is created before every other component of its scene, because
/// owners load their stored state while they are created. It can also wipe stored progress.
/// </summary>
[ExecutionOrder(CreationOrder)]
public sealed partial class SaveController : Component
{
    /// <summary>The registry's execution order: ahead of every other component of a scene.</summary>
    public const int CreationOrder = -10_000;

    // One registry per run, and a run is a world: tests run several worlds side by side.
    private static readonly ConditionalWeakTable<World, SaveController> Instances = new();

    /// <summary>The category table; level data of the first scene. A category it does not name is not stored.</summary>
    [SceneField]
    private SaveDict[] _saveControllsList = [];

    private readonly Dictionary<SaveType, bool> _saveControlls = [];

    private readonly List<SaveInPrefs> _savesInPrefs = [];

    /// <summary>One row of the category table.</summary>
    public sealed class SaveDict
    {
        [SceneField]
        public SaveType type;

        /// <summary>Whether slots of <see cref="type"/> store and find anything.</summary>
        [SceneField]
        public bool save;
    }

    /// <summary>The one live registry of <paramref name="world"/>'s run, or null until the first is created.</summary>
    public static SaveController? instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Instances.TryGetValue(world, out var registry) && !registry.IsDestroyed ? registry : null;
    }

    protected override void Awake()
    {
        if (instance(World) is not null)
        {
            Destroy(this);
            return;
        }
        Instances.AddOrUpdate(World, this);
        foreach (var row in _saveControllsList)
        {
            if (row is null)
                continue;
            // The first row of a category holds; a second one is a slip in the level data.
            if (!_saveControlls.TryAdd(row.type, row.save))
                Log.Warning($"save registry '{Name}': category {row.type} is named twice; the first row ({_saveControlls[row.type]}) holds");
        }
        World.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instances.TryGetValue(World, out var registry) && registry == this)
            Instances.Remove(World);
    }

    /// <summary>Whether slots of <paramref name="type"/> are stored; false for a category the table does not name.</summary>
    public bool NeedToSave(SaveType type) => _saveControlls.TryGetValue(type, out var save) && save;

    /// <summary>Deletes every entry of the store, also those that no slot owns.</summary>
    public void ResetSavedData() => World.Prefs.DeleteAll();

    /// <summary>Deletes the entries of the slots of <paramref name="type"/> on active objects of the loaded scenes.</summary>
    public void ResetSavedData(SaveType type)
    {
        FindAllSaves();
        foreach (var slot in _savesInPrefs)
        {
            if (slot.Category == type)
                slot.ClearSave();
        }
    }

    private void FindAllSaves()
    {
        _savesInPrefs.Clear();
        World.Objects.FindObjectsOfType(_savesInPrefs);
    }
}

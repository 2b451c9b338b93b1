using System.Globalization;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Progress;

/// <summary>
/// One whole number of stored progress, kept for the component beside it (its owner): a flag (stored as 1)
/// or a count (0 or more). The slot knows its key and its category; the run's <see cref="SaveController"/>
/// says whether that category is stored at all. What the number means is the owner's business.
/// </summary>
/// <remarks>
/// A slot without a key is keyed by its object's place in the scene file (<see cref="GameObject.ScenePath"/>,
/// for example <c>scenes/level0.json#@buy2</c>), which stays the same when the file is edited elsewhere; only a
/// slot on an object made at run time falls back to its instance number, with a warning. A stored value that
/// is not of the kind asked for (a flag reading 7, a count reading −3) is read as nothing stored, with one
/// warning. Every operation settles the key first, so an owner created before its slot may use it at once.
/// </remarks>
public class SaveInPrefs : Component
{
    // A gain of less than 2^31 that wrapped past the largest amount lands below this; no count is ever stored there.
    private const int WrappedBelow = int.MinValue / 2;

    /// <summary>The slot's category; the registry's table says whether slots of it are stored.</summary>
    [SceneField]
    private SaveType _saveType;

    /// <summary>The slot's key in the store, taken as it stands; when empty, settled by <see cref="InitSave"/>.</summary>
    [SceneField]
    public string parameter = "";

    /// <summary>Raised inside every successful load, before it returns; subscribe before loading to hear it.</summary>
    public readonly Event OnLoad = new();

    internal SaveType Category => _saveType;

    protected override void Awake() => InitSave();

    /// <summary>
    /// Settles the key when it is empty: the object's place in its scene file, or (for an object made at run
    /// time) the decimal text of this slot's instance number. A key once set is kept; a second call changes nothing.
    /// </summary>
    public void InitSave()
    {
        if (!string.IsNullOrEmpty(parameter))
            return;
        parameter = ProgressKey.Of(this);
        if (ProgressKey.IsInstanceNumber(this))
            Log.WarningOnce($"save slot on '{Name}' has no key and was not loaded from a scene file: it is keyed by its instance number {parameter}, which another run may give to another object");
    }

    /// <summary>Stores the flag (1) when the slot's category is stored; otherwise does nothing.</summary>
    public virtual void Save()
    {
        InitSave();
        if (NeedToSave())
            World.Prefs.SetInt(parameter, 1);
    }

    /// <summary>Stores <paramref name="count"/> when the slot's category is stored; otherwise does nothing.</summary>
    public virtual void Save(int count)
    {
        InitSave();
        if (NeedToSave())
            World.Prefs.SetInt(parameter, count);
    }

    /// <summary>True, with the load notice, when the category is stored and the entry holds exactly 1.</summary>
    public virtual bool Load()
    {
        InitSave();
        if (!NeedToSave() || !World.Prefs.HasKey(parameter))
            return false;
        var value = World.Prefs.GetInt(parameter, 0);
        if (value != 1)
        {
            NotOfKind(value, "a flag");
            return false;
        }
        LoadSuccses();
        return true;
    }

    /// <summary>
    /// Reads a count: true, with <paramref name="count"/> set and the load notice raised, when the category is
    /// stored and the entry holds 0 or more; otherwise false with <paramref name="count"/> at <paramref name="defaulValue"/>.
    /// </summary>
    public virtual bool Load(out int count, int defaulValue)
    {
        count = defaulValue;
        InitSave();
        if (!NeedToSave() || !World.Prefs.HasKey(parameter))
            return false;
        var value = World.Prefs.GetInt(parameter, -1);
        if (value < 0)
        {
            NotOfKind(value, "a count");
            return false;
        }
        count = value;
        LoadSuccses();
        return true;
    }

    /// <summary>
    /// Reads an amount of money as <see cref="Load(out int, int)"/> reads a count, but one that went past the
    /// largest 32-bit amount and wrapped round to a large negative number (as stores written before sums were
    /// held within range may hold) is read as the largest amount, with one warning, instead of as nothing.
    /// </summary>
    public virtual bool LoadAmount(out int amount, int defaultValue)
    {
        InitSave();
        if (NeedToSave() && World.Prefs.HasKey(parameter) && World.Prefs.GetInt(parameter, 0) is var stored and < WrappedBelow)
        {
            Log.WarningOnce($"save slot '{parameter}' holds {stored.ToString(CultureInfo.InvariantCulture)}, an amount that went past the largest one and wrapped round: it is read as {int.MaxValue.ToString(CultureInfo.InvariantCulture)}");
            amount = int.MaxValue;
            LoadSuccses();
            return true;
        }
        return Load(out amount, defaultValue);
    }

    /// <summary>Raises <see cref="OnLoad"/>.</summary>
    public virtual void LoadSuccses() => OnLoad.Invoke();

    /// <summary>Deletes the slot's entry from the store, whatever its category.</summary>
    public void ClearSave()
    {
        InitSave();
        World.Prefs.DeleteKey(parameter);
    }

    private bool NeedToSave()
    {
        var registry = SaveController.instance(World);
        if (registry is not null)
            return registry.NeedToSave(_saveType);
        Log.WarningOnce("no save registry (SaveController) in this run: progress is neither loaded nor stored; every level should hold one, so that a run started at any scene has it");
        return false;
    }

    private void NotOfKind(int value, string kind) =>
        Log.WarningOnce($"save slot '{parameter}' holds {value.ToString(CultureInfo.InvariantCulture)}, which is not {kind}: it is read as nothing stored");
}

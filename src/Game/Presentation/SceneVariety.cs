using System.Runtime.CompilerServices;
using LoungeRush.Engine;
using LoungeRush.Engine.Randomness;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// The draw behind a level's random looks (which plant stands in a corner, the colour of a rug), kept in
/// the save slot beside it, so a level resumed in a later run looks as it did. It is drawn once per level
/// started: the first look asked for in a level with nothing stored draws a number from the run's generator
/// and stores it, and every look of the level's own objects follows from that number and the object's place
/// in the file. The level flow forgets it when the player leaves the level, so the level draws anew the
/// next time it starts; a level the player starts over from the pause card draws anew at once.
/// </summary>
/// <remarks>
/// Objects made at run time (clients) have no place in a file and draw from the run's generator as they
/// come. So do the looks of a level without one of these, or whose slot's category is not stored. A level
/// that is left as soon as it is built (the first scene passing the run on to the level reached) stores no
/// draw.
/// </remarks>
public sealed class SceneVariety : Component
{
    // One per level, and a run is a world: tests run several worlds side by side.
    private static readonly ConditionalWeakTable<World, SceneVariety> Instances = new();

    private SaveInPrefs? _save;

    /// <summary>The level's draw; negative until drawn or loaded.</summary>
    private int _draw = -1;

    // Reseeded for each look, so a look depends on nothing but the draw and its owner's place.
    private readonly RandomSource _looks = new(0);

    /// <summary>The level's draw, drawing it first when nothing is stored.</summary>
    public int Draw
    {
        get
        {
            if (_draw < 0)
                DrawAnew();
            return _draw;
        }
    }

    protected override void Awake()
    {
        if (Instances.TryGetValue(World, out var other) && !other.IsDestroyed && other.GameObject.Scene == GameObject.Scene)
            Log.Warning($"scene variety on '{Name}': the level has another on '{other.Name}'; this one holds");
        Instances.AddOrUpdate(World, this);
        _save = GetComponent<SaveInPrefs>();
        if (_save is null)
        {
            Log.Warning($"scene variety on '{Name}' has no save slot beside it: the level looks different at every start");
            return;
        }
        // A level the player starts over looks new, as after a win; a level resumed looks as it did.
        if (World.Scenes.StartedOver)
            _save.ClearSave();
        else
            _save.Load(out _draw, -1);
    }

    protected override void OnDestroy()
    {
        if (Instances.TryGetValue(World, out var live) && live == this)
            Instances.Remove(World);
    }

    /// <summary>
    /// An integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded) for one look of
    /// <paramref name="owner"/>, each equally likely: the same in every run that resumes the level, when the
    /// owner's object has a place in the level's file and the level keeps its draw; else from the run's generator.
    /// </summary>
    public static int Range(Component owner, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var world = owner.World;
        var go = owner.GameObject;
        if (go.ScenePath is { } place && Instances.TryGetValue(world, out var variety) && !variety.IsDestroyed && variety.GameObject.Scene == go.Scene)
            return variety.Look(place, owner, min, max);
        return world.Random.Range(min, max);
    }

    private int Look(string place, Component owner, int min, int max)
    {
        // Two looks on one object (a picker for each of two parts) must not be tied to each other.
        var rank = 0;
        var components = owner.GameObject.Components;
        for (var i = 0; i < components.Count && components[i] != owner; i++)
            rank++;
        _looks.Reseed(Draw ^ PlaceHash(place, rank));
        return _looks.Range(min, max);
    }

    private void DrawAnew()
    {
        _draw = World.Random.Range(0, int.MaxValue);
        // The first scene hands the run on to the level reached before it is played: nothing to keep of it.
        if (World.Scenes.PendingBuildIndex is int next && next != GameObject.Scene?.BuildIndex)
            return;
        _save?.Save(_draw);
    }

    /// <summary>FNV-1a over the place's characters and the rank: the same text gives the same number in every run.</summary>
    private static int PlaceHash(string place, int rank)
    {
        var hash = 2166136261u;
        foreach (var c in place)
        {
            hash = (hash ^ c) * 16777619u;
        }
        hash = (hash ^ (uint)rank) * 16777619u;
        return (int)hash;
    }
}

using System.Runtime.CompilerServices;
using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Progress;

/// <summary>
/// Starts the analytics once per run. The first one created in a run is kept across scene loads; one that a
/// later scene brings removes itself (its object stays), so every level may carry one.
/// </summary>
public sealed class GA_SDK : Component
{
    // The live one of each run, and a run is a world: tests run several worlds side by side.
    private static readonly ConditionalWeakTable<World, GA_SDK> _instance = new();

    protected override void Awake()
    {
        if (_instance.TryGetValue(World, out var live) && !live.IsDestroyed)
        {
            Destroy(this);
            return;
        }
        _instance.AddOrUpdate(World, this);
        World.Scenes.DontDestroyOnLoad(GameObject);
        World.Analytics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (_instance.TryGetValue(World, out var live) && live == this)
            _instance.Remove(World);
    }
}

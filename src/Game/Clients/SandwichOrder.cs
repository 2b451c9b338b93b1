using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// An order for a sandwich: it moves to <see cref="_sandwichPoint"/>, the client eats it for
/// <see cref="_eatTime"/> seconds with crumbs flying, then it shrinks away and the order ends.
/// </summary>
public class SandwichOrder : ConsumedOrder<Sandwich>
{
    /// <summary>The animation trigger that starts the eating pose.</summary>
    public const string EatTrigger = "Eat";

    /// <summary>Where the client holds the sandwich while eating.</summary>
    [SceneField(Required = true)]
    protected Transform? _sandwichPoint;

    /// <summary>Seconds from the hand-over to the end of the order.</summary>
    [SceneField]
    private float _eatTime = 3.0f;

    public SandwichOrder()
        : base(ItemsType.sandwich, EatTrigger)
    {
    }

    protected override Transform? ItemPoint => _sandwichPoint;

    protected override float ConsumeSeconds => _eatTime;

    protected override void BeginConsuming(IStack item)
    {
        base.BeginConsuming(item);
        (item as Sandwich)?.PlayEatParticles();
    }
}

using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// An order for water: the bottle moves into the client's left hand, the client drinks for
/// <see cref="_drinkTime"/> seconds, then the bottle shrinks away and the order ends.
/// </summary>
public class WaterOrder : ConsumedOrder<Water>
{
    /// <summary>The animation trigger that starts the drinking pose.</summary>
    public const string DrinkTrigger = "Drink";

    /// <summary>The point in the client's left hand that holds the bottle.</summary>
    [SceneField(Required = true)]
    protected Transform? _leftHandPoint;

    /// <summary>Seconds from the hand-over to the end of the order.</summary>
    [SceneField]
    private float _drinkTime = 3.0f;

    public WaterOrder()
        : base(ItemsType.water, DrinkTrigger)
    {
    }

    protected override Transform? ItemPoint => _leftHandPoint;

    protected override float ConsumeSeconds => _drinkTime;
}

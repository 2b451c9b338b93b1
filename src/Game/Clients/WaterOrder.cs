using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// An order for water: the bottle moves into the client's left hand, the client drinks for
/// <see cref="_drinkTime"/> seconds, then the bottle shrinks away and the order ends.
/// </summary>
public class WaterOrder : Order
{
    /// <summary>Seconds the bottle takes to move into the hand.</summary>
    public const float MoveSeconds = 0.3f;

    /// <summary>The animation trigger that starts the drinking pose.</summary>
    public const string DrinkTrigger = "Drink";

    /// <summary>The point in the client's left hand that holds the bottle.</summary>
    [SceneField(Required = true)]
    protected Transform? _leftHandPoint;

    /// <summary>Seconds from the hand-over to the end of the order.</summary>
    [SceneField]
    private float _drinkTime = 3.0f;

    private Animator? _animator;
    // PERF: made once and started again for every serve.
    private readonly Sequence<IStack> _drinking;

    public WaterOrder()
        : base(ItemsType.water) =>
        _drinking = ConsumeSequence(_ => _animator?.SetTrigger(DrinkTrigger), () => _drinkTime);

    /// <summary>Takes <paramref name="item"/> into the client's hand and starts drinking at once, while it moves.</summary>
    public void TakeOrder(Water item)
    {
        PlaceItem(item, _leftHandPoint ?? transform, MoveSeconds, endWhenPlaced: false);
        StartSequence(_drinking, item);
    }

    protected override Transform? ItemPoint => _leftHandPoint;

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe<Water>(other, ItemsType.water, out var water))
            TakeOrder(water);
    }
}

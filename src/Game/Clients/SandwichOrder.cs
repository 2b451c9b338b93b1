using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// An order for a sandwich: it moves to <see cref="_sandwichPoint"/>, the client eats it for
/// <see cref="_eatTime"/> seconds with crumbs flying, then it shrinks away and the order ends.
/// </summary>
public class SandwichOrder : Order
{
    /// <summary>Seconds the sandwich takes to move into place.</summary>
    public const float MoveSeconds = 0.3f;

    /// <summary>The animation trigger that starts the eating pose.</summary>
    public const string EatTrigger = "Eat";

    /// <summary>Where the client holds the sandwich while eating.</summary>
    [SceneField(Required = true)]
    protected Transform? _sandwichPoint;

    /// <summary>Seconds from the hand-over to the end of the order.</summary>
    [SceneField]
    private float _eatTime = 3.0f;

    private Animator? _animator;
    // PERF: made once and started again for every serve.
    private readonly Sequence<IStack> _eating;

    public SandwichOrder()
        : base(ItemsType.sandwich) =>
        _eating = ConsumeSequence(BeginEating, () => _eatTime);

    /// <summary>Takes <paramref name="item"/> to the client and starts eating at once, while it moves.</summary>
    public void TakeOrder(Sandwich item)
    {
        PlaceItem(item, _sandwichPoint ?? transform, MoveSeconds, endWhenPlaced: false);
        StartSequence(_eating, item);
    }

    protected override Transform? ItemPoint => _sandwichPoint;

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe<Sandwich>(other, ItemsType.sandwich, out var sandwich))
            TakeOrder(sandwich);
    }

    private void BeginEating(IStack item)
    {
        _animator?.SetTrigger(EatTrigger);
        (item as Sandwich)?.PlayEatParticles();
    }
}

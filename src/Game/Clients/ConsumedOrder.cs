using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// An order the client uses up: the item moves to <see cref="Order.ItemPoint"/>, the client takes it with
/// an animation pose of its own for <see cref="ConsumeSeconds"/>, then the item shrinks away and the order
/// ends. Water and sandwiches differ only in their point, their time, their pose and what starts with it.
/// </summary>
public abstract class ConsumedOrder<TItem> : Order where TItem : IStack
{
    /// <summary>Seconds the item takes to move into place.</summary>
    public const float MoveSeconds = 0.3f;

    private readonly ItemsType _kind;
    private readonly string _trigger;
    private Animator? _animator;
    // PERF: made once and started again for every serve, with the item served.
    private readonly Sequence<IStack> _consuming;

    protected ConsumedOrder(ItemsType kind, string trigger)
        : base(kind)
    {
        _kind = kind;
        _trigger = trigger;
        // The end is raised at once; the item finishes shrinking afterwards.
        _consuming = Sequence.Build<IStack>(s => s
            .Do(BeginConsuming)
            .WaitSeconds(() => ConsumeSeconds)
            .Do(item =>
            {
                item.Disappear();
                EndOrder();
            }));
    }

    /// <summary>Seconds from the hand-over to the end of the order.</summary>
    protected abstract float ConsumeSeconds { get; }

    /// <summary>Takes <paramref name="item"/> to the client and starts using it at once, while it moves.</summary>
    public void TakeOrder(TItem item)
    {
        PlaceItem(item, ItemPoint ?? Transform, MoveSeconds, endWhenPlaced: false);
        StartSequence(_consuming, item);
    }

    protected override void Awake()
    {
        base.Awake();
        _animator = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe<TItem>(other, _kind, out var item))
            TakeOrder(item);
    }

    /// <summary>The start of using the item: the client's pose.</summary>
    protected virtual void BeginConsuming(IStack item) => _animator?.SetTrigger(_trigger);
}

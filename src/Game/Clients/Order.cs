using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// One thing a client can ask for. A client carries one order per item kind it can want; its order cycle
/// opens one at a time (<see cref="SetActive"/>). The open order waits for a carrier to enter the client's
/// trigger volume with an item of its kind, takes the lowest such item out of the carrier's stack, raises
/// <see cref="onServeOrder"/> and <see cref="onServe"/>, lets the client consume the item and raises
/// <see cref="OnOrderEnd"/>. It knows nothing of money, anger or sleep.
/// </summary>
/// <remarks>
/// The enabled flag has no work of its own: trigger notifications reach the order whether it is on or off,
/// which is why the serving check looks at <see cref="_isActive"/> alone. The order components must sit on
/// the object that hears the client's trigger volume (the volume's own object, or its body's object).
/// </remarks>
public abstract class Order : Component
{
    /// <summary>The kind under which the hall counts this order and by which a stewardess filters; each kind starts with its own.</summary>
    [SceneField]
    public ItemsType orderType;

    /// <summary>The picture the client's order sign shows while this order is open.</summary>
    [SceneField(Required = true)]
    public Sprite? orderSprite;

    /// <summary>
    /// Money packs paid when the order is completed (the client halves them when it had turned angry). Every
    /// pack is an object of its own, all laid at once: a count past a hundred is a slip of the keyboard.
    /// </summary>
    [SceneField(Min = 0, Max = 100)]
    private int _moneyPacksCount = 6;

    /// <summary>When false, the client drops this order from its list once it has been completed.</summary>
    [SceneField]
    public bool canOrderAgain = true;

    /// <summary>True while the order is open and waits to be served; the serving check ignores every entry otherwise.</summary>
    protected bool _isActive;

    /// <summary>Raised with this order when it opens.</summary>
    public readonly Event<Order> onActivate = new();

    /// <summary>Raised with this order when a carrier hands over the item, after the item has left the stack.</summary>
    public readonly Event<Order> onServeOrder = new();

    /// <summary>Raised right after <see cref="onServeOrder"/>.</summary>
    public readonly Event onServe = new();

    /// <summary>Raised with this order when the item has been consumed.</summary>
    public readonly Event<Order> OnOrderEnd = new();

    // Made once so that a move whose end closes the order allocates no delegate per serve.
    private readonly Action _endOrder;

    protected Order(ItemsType kind)
    {
        orderType = kind;
        TakenKind = kind;
        _endOrder = EndOrder;
    }

    /// <summary>The kind of item this order takes from a carrier, whatever <see cref="orderType"/> counts it as.</summary>
    public ItemsType TakenKind { get; }

    /// <summary>Whether a carrier holding <paramref name="item"/> can serve this order with it.</summary>
    public bool Takes(IStack item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.OwnKind == TakenKind && item.type == TakenKind;
    }

    /// <summary>Where the served item ends up on the client.</summary>
    protected abstract Transform? ItemPoint { get; }

    /// <summary>Money packs this order pays when completed, before any halving for anger.</summary>
    public int MoneyPacksCount => _moneyPacksCount;

    // PERF: made with the client (ahead of play for a chair that comes up later), so its first serve parents the item without allocating.
    protected override void Prepare() => (ItemPoint ?? Transform).ReserveChildren(1);

    /// <summary>Switches the component on, opens the order and raises <see cref="onActivate"/>.</summary>
    public virtual void SetActive()
    {
        Enabled = true;
        _isActive = true;
        onActivate.Invoke(this);
    }

    /// <summary>Switches the component off and closes the order; raises nothing.</summary>
    public virtual void SetInactive()
    {
        Enabled = false;
        _isActive = false;
    }

    /// <summary>Closes the order, then raises <see cref="onServeOrder"/> and <see cref="onServe"/>, in that order.</summary>
    public void Served()
    {
        SetInactive();
        onServeOrder.Invoke(this);
        onServe.Invoke();
    }

    /// <summary>Raises <see cref="OnOrderEnd"/>: the item has been consumed.</summary>
    protected virtual void EndOrder() => OnOrderEnd.Invoke(this);

    /// <summary>
    /// The serving check of an entry: while the order is open and the entering body carries a stack that
    /// gives an item of <paramref name="kind"/>, the item is taken out and the order is <see cref="Served"/>.
    /// Anything else leaves the order as it was, open for the next entry.
    /// </summary>
    protected bool TryServe<T>(Collider other, ItemsType kind, [NotNullWhen(true)] out T? item) where T : IStack
    {
        item = null;
        if (!_isActive)
            return false;
        var hands = (other.AttachedRigidbody?.GameObject ?? other.GameObject).GetComponent<Hands>();
        if (hands is null || !hands.GetItem(out item, kind) || item is null)
            return false;
        Served();
        return true;
    }

    /// <summary>
    /// The common start of taking an item: its running moves stop (it may still be flying into the stack),
    /// it becomes a child of <paramref name="point"/> where it stands, upright to the point, and it moves to
    /// the point over <paramref name="seconds"/> with a cubic ease-out. With <paramref name="endWhenPlaced"/>
    /// the order ends when the move does.
    /// </summary>
    protected void PlaceItem(IStack item, Transform point, float seconds, bool endWhenPlaced)
    {
        item.DisableAllTweens();
        var t = item.Transform;
        t.SetParent(point, worldPositionStays: true);
        t.LocalRotation = Quaternion.Identity;
        var move = World.Tweens.MoveLocal(item.GameObject, Vector3.Zero, seconds).SetEase(Ease.OutCubic);
        if (endWhenPlaced)
            move.OnComplete(_endOrder);
    }
}

using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// An order for a pillow: the pillow moves to <see cref="_pillowPoint"/> and stays there as part of the
/// client; the order ends when it has arrived.
/// </summary>
public class PillowOrder : Order
{
    /// <summary>Seconds the pillow takes to move into place.</summary>
    public const float MoveSeconds = 0.4f;

    /// <summary>Where the pillow ends up on the client.</summary>
    [SceneField(Required = true)]
    protected Transform? _pillowPoint;

    public PillowOrder()
        : base(ItemsType.pillow)
    {
    }

    protected override Transform? ItemPoint => _pillowPoint;

    /// <summary>Takes <paramref name="item"/> onto the client; the order ends when it is in place.</summary>
    public void TakeOrder(Pillow item) => PlaceItem(item, _pillowPoint ?? Transform, MoveSeconds, endWhenPlaced: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (TryServe<Pillow>(other, ItemsType.pillow, out var pillow))
            TakeOrder(pillow);
    }
}

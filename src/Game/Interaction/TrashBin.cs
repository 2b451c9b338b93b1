using System.Numerics;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Characters;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// A bin with a trigger volume: while a carrier stands in it, the items come off the top of its stack one
/// at a time, fly one unit above the bin while they shrink away, and are destroyed.
/// </summary>
public sealed class TrashBin : Component
{
    /// <summary>Seconds an item takes to fly into the bin (and to shrink away).</summary>
    public const float ThrowSeconds = 0.4f;

    private static readonly Vector3 Drop = new(0, 1, 0);

    /// <summary>Seconds between two items thrown away; 0 throws one a frame.</summary>
    [SceneField]
    private float _trashDelay;

    /// <summary>Raised with every item as it leaves the carrier's stack for the bin.</summary>
    public readonly Event<IStack> OnThrowAway = new();

    private SequenceHandle _throwOut;

    // PERF: built once and started again for every carrier. The items come off the top one at a time until
    // the stack is empty or its top item is gone.
    private readonly Sequence<Hands> _destroyDishes;

    public TrashBin() => _destroyDishes = Sequence.Build<Hands>(s => s
        .While(ThrowOutTop, next => next
            .WaitSeconds(() => _trashDelay)));

    protected override void OnTriggerEnter(Collider other)
    {
        var hands = Carrier(other);
        if (hands is null)
            return;
        RestartSequence(ref _throwOut, DestroyDishes, hands);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Any carrier leaving stops the bin, not only the one being emptied.
        if (Carrier(other) is not null)
            StopSequence(_throwOut);
    }

    /// <summary>The throw-out sequence, started with the stack it empties.</summary>
    private Sequence<Hands> DestroyDishes => _destroyDishes;

    /// <summary>Throws the top item of <paramref name="hands"/> into the bin; false when there is none to throw.</summary>
    private bool ThrowOutTop(Hands hands)
    {
        var item = hands.GetLastItem();
        if (item is null || item.IsDestroyed)
            return false;
        hands.RemoveItem(item);
        // The item may still be flying to its old place in the stack; that move would pull it away
        // from the bin once it is re-parented, so it stops before the bin takes over.
        item.DisableAllTweens();
        item.Transform.SetParent(Transform, worldPositionStays: true);
        // The flight is started before the shrink: both end in the same frame, and the one started first
        // is normally finished first, so the item lands before the shrink's end destroys it.
        World.Tweens.MoveLocal(item.GameObject, Drop, ThrowSeconds).SetEase(Ease.InCubic);
        item.Disappear();
        OnThrowAway.Invoke(item);
        return true;
    }

    private static Hands? Carrier(Collider other) =>
        (other.AttachedRigidbody?.GameObject ?? other.GameObject).GetComponent<Hands>();
}

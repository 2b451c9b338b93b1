using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Characters;

/// <summary>
/// A carryable item: a pillow, a water or a sandwich. It sits in a carrier's <see cref="Hands"/> stack, on a
/// supplier's counter as a display item, or in a client's hands, and it destroys itself only through
/// <see cref="Disappear"/>.
/// </summary>
public abstract class IStack : Component
{
    /// <summary>How long an item takes to shrink away, in seconds.</summary>
    public const float DisappearSeconds = 0.4f;

    // Made once so that shrinking an item away allocates no closure.
    private readonly Action _destroyAction;

    protected IStack(ItemsType kind)
    {
        type = kind;
        _destroyAction = Destroy;
    }

    /// <summary>The item's kind; each subclass starts with its own and the template may restate it.</summary>
    [SceneField]
    public ItemsType type { get; private set; }

    /// <summary>
    /// True when the item's origin lies at half its height, so that it stands half its
    /// <see cref="stackOffset"/> above the items below it; false when the origin is at its bottom.
    /// </summary>
    [SceneField]
    public bool pivotInCenter = true;

    /// <summary>The height the item takes up in a stack, in the hold point's local units (0 stacks items into one place).</summary>
    [SceneField]
    public float stackOffset;

    /// <summary>Called on a fresh copy made by a supplier, with the display item it was copied for. Does nothing here.</summary>
    public virtual void ItemFromSpawed(IStack item)
    {
    }

    /// <summary>Called on a supplier's display item when an item is handed out in its place: hides it.</summary>
    public virtual void OnFromSupplytake() => Disable();

    /// <summary>Switches the item's object off: hidden, no contacts, no per-frame work.</summary>
    public virtual void Disable() => gameObject.SetActive(false);

    /// <summary>Stops every tween on the item's object (moves, turns and scalings) where it stands.</summary>
    public void DisableAllTweens() => World.Tweens.Cancel(gameObject);

    /// <summary>
    /// Shrinks the item to nothing over <see cref="DisappearSeconds"/> with a cubic ease-in, then destroys it.
    /// Other tweens on the item keep running meanwhile.
    /// </summary>
    public void Disappear() =>
        World.Tweens.Scale(gameObject, Vector3.Zero, DisappearSeconds).SetEase(Ease.InCubic).OnComplete(_destroyAction);

    private void Destroy() => World.Destroy(gameObject);
}

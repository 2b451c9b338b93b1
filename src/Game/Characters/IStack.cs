using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Characters;

/// <summary>
/// A carryable item: a pillow, a water or a sandwich. It sits in a carrier's <see cref="Hands"/> stack, on a
/// supplier's counter as a display item, or in a client's hands, and it destroys itself only through
/// <see cref="Disappear"/>. An item a supplier handed out goes back to that supplier instead, switched off,
/// and comes out again as a fresh one.
/// </summary>
public abstract class IStack : Component
{
    /// <summary>How long an item takes to shrink away, in seconds.</summary>
    public const float DisappearSeconds = 0.4f;

    // Made once so that shrinking an item away allocates no closure.
    private readonly Action _destroyAction;

    // How the item came out of its supplier, to come out the same again.
    private Vector3 _handedOutScale;
    private Collider[] _volumes = [];
    private bool[] _volumesOn = [];

    protected IStack(ItemsType kind)
    {
        type = kind;
        OwnKind = kind;
        _destroyAction = Destroy;
    }

    /// <summary>The kind this class of item is (a <see cref="Pillow"/> is a pillow), whatever its template restates as <see cref="type"/>.</summary>
    public ItemsType OwnKind { get; }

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
    public virtual void Disable() => GameObject.SetActive(false);

    /// <summary>Stops every tween on the item's object (moves, turns and scalings) where it stands.</summary>
    public void DisableAllTweens() => World.Tweens.Cancel(GameObject);

    /// <summary>
    /// Shrinks the item to nothing over <see cref="DisappearSeconds"/> with a cubic ease-in, then destroys it.
    /// Other tweens on the item keep running meanwhile.
    /// </summary>
    public void Disappear() =>
        World.Tweens.Scale(GameObject, Vector3.Zero, DisappearSeconds).SetEase(Ease.InCubic).OnComplete(_destroyAction);

    /// <summary>The supplier that handed the item out and takes it back when it disappears.</summary>
    internal Supplier? Home { get; private set; }

    /// <summary>Called once on a copy a supplier has just made: remembers it and how the copy came out.</summary>
    internal void HandedOutBy(Supplier home)
    {
        Home = home;
        _handedOutScale = Transform.LocalScale;
        // PERF: once per copy; every later hand-out of it reuses these.
        _volumes = GameObject.GetComponents<Collider>();
        _volumesOn = new bool[_volumes.Length];
        for (var i = 0; i < _volumes.Length; i++)
            _volumesOn[i] = _volumes[i].Enabled;
    }

    /// <summary>Leaves the world to wait at its supplier: what moves it stops, it is let go and switched off.</summary>
    internal void Retire()
    {
        DisableAllTweens();
        StopAllSequences();
        OnRetire();
        Transform.SetParent(null);
        GameObject.SetActive(false);
    }

    /// <summary>Ends what the item's own kind still shows as it leaves (eating crumbs). Nothing here.</summary>
    protected virtual void OnRetire()
    {
    }

    /// <summary>Comes out again at a placement, as it came out the first time.</summary>
    internal void Return(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Transform.LocalScale = _handedOutScale;
        for (var i = 0; i < _volumes.Length; i++)
        {
            if (!_volumes[i].IsDestroyed)
                _volumes[i].Enabled = _volumesOn[i];
        }
        GameObject.SetActive(true);
    }

    private void Destroy()
    {
        if (Home is { IsDestroyed: false } home)
            home.TakeBack(this);
        else
            World.Objects.Destroy(GameObject);
    }
}

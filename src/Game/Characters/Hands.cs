using System.Numerics;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Characters;

/// <summary>
/// A carrier's hand stack: items stand on top of each other at <see cref="_holdPosition"/>, bottom item
/// first, as its children. Whoever takes an item out (<see cref="GetItem{T}"/>, <see cref="RemoveItem"/>)
/// becomes responsible for it.
/// </summary>
public sealed class Hands : Component
{
    /// <summary>Seconds an item takes to fly to its place in the stack.</summary>
    public const float FlySeconds = 0.5f;

    /// <summary>Seconds an item takes to turn upright with the world as it flies in.</summary>
    public const float TurnSeconds = 0.3f;

    /// <summary>Seconds the items above a removed one take to slide down.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>Capacity of the stack; 0 refuses every item.</summary>
    [SceneField]
    private int _maxCount;

    /// <summary>The point where the stack stands.</summary>
    [SceneField(Required = true)]
    private Transform? _holdPosition;

    private readonly List<IStack> _items = [];

    private bool _isInfinite;

    [SceneField(Required = true, Carries = typeof(Pillow))]
    private Template? _pillow;

    [SceneField(Required = true, Carries = typeof(Water))]
    private Template? _water;

    [SceneField(Required = true, Carries = typeof(Sandwich))]
    private Template? _sandwich;

    /// <summary>Raised with the item count after every take and every removal (1 after the first take, 0 after the last removal).</summary>
    public readonly Event<int> onItemsCountChange = new();

    /// <summary>
    /// Puts <paramref name="item"/> on top of the stack: it becomes a child of the hold point where it stands,
    /// flies to its height over <see cref="FlySeconds"/> and turns to the world's upright over <see cref="TurnSeconds"/>.
    /// False, with nothing changed and nothing raised, when the stack is full.
    /// </summary>
    public bool TakeItem(IStack item)
    {
        if (!CanTakeItems())
            return false;
        var h = CurrentOffset();
        if (item.pivotInCenter)
            h += item.stackOffset * 0.5f;
        var go = item.GameObject;
        go.Transform.SetParent(HoldPoint, worldPositionStays: true);
        World.Tweens.MoveLocal(go, new Vector3(0, h, 0), FlySeconds).SetEase(Ease.OutCubic);
        // The target is the world's upright: once there, the item keeps its pose relative to the hold
        // point and turns with the carrier.
        World.Tweens.Rotate(go, Vector3.Zero, TurnSeconds).SetEase(Ease.OutCubic);
        _items.Add(item);
        onItemsCountChange.Invoke(_items.Count);
        return true;
    }

    /// <summary>True while the item count is below the capacity.</summary>
    public bool CanTakeItems() => _items.Count < _maxCount;

    /// <summary>The height of the stack: the sum of the items' <see cref="IStack.stackOffset"/>, in the hold point's units.</summary>
    public float CurrentOffset()
    {
        var sum = 0f;
        for (var i = 0; i < _items.Count; i++)
            sum += _items[i].stackOffset;
        return sum;
    }

    /// <summary>
    /// Re-lays the stack after a removal: every item that does not stand at its place slides there over
    /// <see cref="SlideSeconds"/> with a spring ease, its other tweens cancelled; the others are not touched.
    /// </summary>
    public void UpdateItemsOffset()
    {
        var r = 0f;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var p = item.pivotInCenter ? r + (item.stackOffset * 0.5f) : r;
            var place = new Vector3(0, p, 0);
            if (!VectorEquality.AreEqual(item.Transform.LocalPosition, place))
            {
                item.DisableAllTweens();
                World.Tweens.MoveLocal(item.GameObject, place, SlideSeconds).SetEase(Ease.Spring);
            }
            r += item.stackOffset;
        }
    }

    /// <summary>True when any item in the stack has <paramref name="type"/>; infinite mode is not considered.</summary>
    public bool HasItem(ItemsType type)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].type == type)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Takes the lowest item of <paramref name="type"/> out of the stack (the items above it slide down) and
    /// gives it as <typeparamref name="T"/>. When the stack holds none: false, stack unchanged; in infinite
    /// mode a fresh copy of the kind's template is given instead, under the hold point, without counting it.
    /// </summary>
    public bool GetItem<T>(out T? result, ItemsType type) where T : IStack
    {
        result = null;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].type == type && _items[i] is T found)
            {
                result = found;
                RemoveItem(found);
                return true;
            }
        }
        if (!_isInfinite)
            return false;
        var template = type switch
        {
            ItemsType.pillow => _pillow,
            ItemsType.water => _water,
            _ => _sandwich,
        };
        if (template is null)
            return false;
        var copy = World.Objects.Instantiate(template, HoldPoint);
        result = copy.GetComponent<T>();
        if (result is null)
            World.Objects.Destroy(copy);
        return result is not null;
    }

    /// <summary>The top item, or null when the stack is empty.</summary>
    public IStack? GetLastItem() => _items.Count > 0 ? _items[^1] : null;

    /// <summary>
    /// Takes <paramref name="item"/> off the list, announces the count and re-lays the stack. It neither
    /// re-parents the item nor stops its tweens. Null or destroyed items are ignored; an item that is not
    /// in the stack still announces the (unchanged) count.
    /// </summary>
    public void RemoveItem(IStack? item)
    {
        if (item is null || item.IsDestroyed)
            return;
        _items.Remove(item);
        onItemsCountChange.Invoke(_items.Count);
        UpdateItemsOffset();
    }

    /// <summary>The number of items in the stack.</summary>
    public int ItemsAmount() => _items.Count;

    /// <summary>Switches infinite mode on for the rest of the scene: <see cref="GetItem{T}"/> never fails.</summary>
    public void SetInfiniteResources() => _isInfinite = true;

    // A stack without its hold point set stands at the carrier itself.
    private Transform HoldPoint => _holdPosition ?? Transform;
}

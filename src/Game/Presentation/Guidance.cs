using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// What a newcomer is shown beyond the tutorial's steps, read from the hall as it stands: the level's goal,
/// the purchase points the player's money covers, the clients who wait for an item the player carries, and
/// where to stand to serve each waiting client. The window draws it (marks at the screen's edge, rings on
/// the floor); tests and tools read the same lists.
/// </summary>
/// <remarks>
/// One <see cref="Look"/> a frame. What a level holds is found once per scene; the lists are kept and
/// refilled, so looking allocates nothing once they have grown to the size of the hall.
/// </remarks>
public sealed class Guidance
{
    /// <summary>How far the player's character must have walked before it counts as having moved.</summary>
    public const float WalkedDistance = 0.5f;

    /// <summary>The most a serving ring reaches round its middle.</summary>
    public const float SpotRadius = 0.45f;

    // Spots tried across and along a client's zone when its serving patch is worked out.
    private const int SamplesAcross = 5;
    private const int SamplesAlong = 9;

    private readonly List<GuideTarget> _targets = [];
    private readonly List<ServingSpot> _spots = [];
    private readonly List<BuyObject> _points = [];
    private readonly List<Collider> _volumes = [];
    private readonly Dictionary<Order, (Vector3 Spot, Vector3 From, Quaternion Turned)> _spotOfOrder = [];
    private readonly List<Order> _gone = [];
    private Scene? _scene;
    private Player? _player;
    private Hands? _hands;
    private Wallet? _wallet;
    private LevelsController? _level;
    private Chairs? _hall;
    private Vector3 _startedAt;

    /// <summary>Purchase points the money covers and clients who wait for what the player carries.</summary>
    public IReadOnlyList<GuideTarget> Targets => _targets;

    /// <summary>Where to stand to serve each client who waits, in the order their orders opened.</summary>
    public IReadOnlyList<ServingSpot> Spots => _spots;

    /// <summary>The level's goal; the default when the level has no controller.</summary>
    public GoalProgress Goal { get; private set; }

    /// <summary>True when the level has a goal to show.</summary>
    public bool HasGoal { get; private set; }

    /// <summary>True while the stick steers the character (not during the fly-in or a tutorial's camera visit).</summary>
    public bool CanSteer { get; private set; }

    /// <summary>True once the player's character has walked <see cref="WalkedDistance"/> from where a level put it; it stays true.</summary>
    public bool HasWalked { get; private set; }

    /// <summary>Reads <paramref name="world"/> as it stands between two frames.</summary>
    public void Look(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(world.Scenes.Active, _scene) || _player is { IsDestroyed: true })
            Find(world);
        _targets.Clear();
        _spots.Clear();
        CanSteer = world.Ui.ActiveJoystick is not null;
        HasGoal = _level is { IsDestroyed: false };
        Goal = HasGoal ? GoalProgress.Of(_level!) : default;
        if (_player is null || _player.IsDestroyed)
            return;
        var at = _player.Transform.Position;
        if (!HasWalked && Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(_startedAt.X, _startedAt.Z)) >= WalkedDistance)
            HasWalked = true;
        LookAtPoints();
        LookAtOrders(world);
    }

    private void Find(World world)
    {
        _scene = world.Scenes.Active;
        _player = world.Objects.FindObjectOfType<Player>();
        _hands = _player?.GetComponent<Hands>();
        _wallet = _player?.GetComponent<Wallet>() ?? world.Objects.FindObjectOfType<Wallet>();
        _level = world.Objects.FindObjectOfType<LevelsController>();
        _hall = _level?.Hall ?? world.Objects.FindObjectOfType<Chairs>();
        // Purchase points that come up only after another purchase are in the scene from its load, switched off.
        _points.Clear();
        world.Objects.FindObjectsOfType(_points, includeInactive: true);
        _spotOfOrder.Clear();
        _startedAt = _player?.Transform.Position ?? Vector3.Zero;
        // PERF: room for an order at every seat of the hall and a mark for every point, so a growing hall fills these without allocating.
        var seats = 0;
        if (_hall is not null)
        {
            var chairs = _hall.ChairList;
            for (var i = 0; i < chairs.Count; i++)
                seats += chairs[i].Seats.Count;
        }
        _targets.Capacity = Math.Max(_targets.Capacity, seats + _points.Count);
        _spots.Capacity = Math.Max(_spots.Capacity, seats);
        _gone.Capacity = Math.Max(_gone.Capacity, seats);
        _spotOfOrder.EnsureCapacity(seats);
    }

    private void LookAtPoints()
    {
        if (_wallet is null || _wallet.IsDestroyed)
            return;
        foreach (var point in _points)
        {
            if (point.IsDestroyed || point.IsBought || !point.GameObject.ActiveInHierarchy)
                continue;
            var price = point is BuyWithProgress parts ? parts.CurrentCost : point.cost;
            if (!_wallet.CanAfford(price))
                continue;
            var zone = point._trigger?.Transform ?? point.Transform;
            _targets.Add(new GuideTarget(GuideKind.PurchasePoint, zone.Position, default, price, null));
        }
    }

    private void LookAtOrders(World world)
    {
        if (_hall is null || _hall.IsDestroyed)
            return;
        var orders = _hall.ActiveOrders;
        for (var i = 0; i < orders.Count; i++)
        {
            var order = orders[i];
            if (order.IsDestroyed)
                continue;
            var carried = _hands is not null && _hands.HasItem(order.orderType);
            if (carried)
                _targets.Add(new GuideTarget(GuideKind.WaitingClient, order.Transform.Position, order.orderType, 0, order.orderSprite?.name));
            // A client may open its first order while it still settles onto its seat: the spot follows it there.
            var placed = order.Transform;
            if (!_spotOfOrder.TryGetValue(order, out var known) || known.From != placed.Position || known.Turned != placed.Rotation)
            {
                known = (SpotOf(world, order), placed.Position, placed.Rotation);
                _spotOfOrder[order] = known;
            }
            _spots.Add(new ServingSpot(known.Spot, SpotRadius, order.orderType, carried));
        }
        ForgetServed(orders);
    }

    /// <summary>Drops the spots of orders no longer open: a client that orders again is worked out afresh.</summary>
    private void ForgetServed(IReadOnlyList<Order> open)
    {
        if (_spotOfOrder.Count == open.Count)
            return;
        _gone.Clear();
        foreach (var order in _spotOfOrder.Keys)
        {
            if (!Contains(open, order))
                _gone.Add(order);
        }
        foreach (var order in _gone)
            _spotOfOrder.Remove(order);
        _gone.Clear();
    }

    private static bool Contains(IReadOnlyList<Order> orders, Order order)
    {
        for (var i = 0; i < orders.Count; i++)
        {
            if (ReferenceEquals(orders[i], order))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The middle of the walkable part of the client's zone, on the floor: the zone reaches over the chair,
    /// where nobody can stand, so its own middle may lie inside the furniture. A box is sampled in its own
    /// frame, so a client turned on its seat is sampled inside its zone, not the box round it.
    /// </summary>
    private Vector3 SpotOf(World world, Order order)
    {
        if (ZoneOf(order.GameObject) is not { } zone)
            return order.Transform.Position;
        var navigation = world.Navigation;
        var box = zone as BoxCollider;
        var bounds = zone.Bounds;
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < SamplesAcross; i++)
        {
            var u = (i + 0.5f) / SamplesAcross;
            for (var j = 0; j < SamplesAlong; j++)
            {
                var v = (j + 0.5f) / SamplesAlong;
                var sample = box is not null
                    ? box.Transform.TransformPoint(box.center + new Vector3((u - 0.5f) * box.size.X, -0.5f * box.size.Y, (v - 0.5f) * box.size.Z))
                    : new Vector3(bounds.Min.X + (bounds.Size.X * u), bounds.Min.Y, bounds.Min.Z + (bounds.Size.Z * v));
                if (!navigation.IsWalkable(sample))
                    continue;
                sum += sample;
                count++;
            }
        }
        var middle = count > 0 ? sum / count : bounds.Center;
        var floor = navigation.SnapToSurface(middle, out var snapped) ? snapped.Y : (_player?.Transform.Position.Y ?? 0f);
        return new Vector3(middle.X, floor, middle.Z);
    }

    /// <summary>The first trigger volume on the object: the zone a carrier must touch.</summary>
    private Collider? ZoneOf(GameObject go)
    {
        _volumes.Clear();
        go.GetComponents(_volumes);
        Collider? zone = null;
        foreach (var volume in _volumes)
        {
            if (volume.isTrigger)
            {
                zone = volume;
                break;
            }
        }
        _volumes.Clear();
        return zone;
    }
}

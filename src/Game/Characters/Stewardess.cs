using System.Numerics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Characters;

/// <summary>
/// A character who serves clients on her own. While she has nothing to do she asks the hall registry for an
/// open order about once a second; for one she walks to the first of her suppliers of its kind, whose zone
/// fills her stack, carries the item to the client, whose order takes it, and decides again at once. With
/// nothing to do she walks back to where she stood when she was created.
/// </summary>
/// <remarks>
/// <para>She never hands items over herself: the supplier's zone and the client's volume do that when her body
/// arrives. She listens to two events only: the served event of her order and the count event of her stack.
/// When the player serves her order first, she drops the job; an item nobody wants any more shrinks away. An
/// item that the zone of another supplier hands her as she walks through it goes to an order of its own kind
/// or away, never to a client that asked for something else.</para>
/// <para>Every handler begins by dropping the job, so a handler that runs twice makes the same decision twice.
/// A walk to a supplier that a decision cuts short leaves its stack subscription behind; it runs at the next
/// change of the count and only repeats the decision. At a hand-over she decides twice in one frame: first
/// from the count event, while the served order is still listed as open, then from the order's served event.</para>
/// </remarks>
public sealed class Stewardess : Component
{
    /// <summary>The animation bool that is true while one of her walks moves her.</summary>
    public const string WalkParameter = "Walk";

    /// <summary>The line logged each time an item in hand is sent on to another order of its kind.</summary>
    public const string FoundTheSameMessage = "Found The same";

    /// <summary>Seconds from the start of an order search to its decision.</summary>
    public const float SearchSeconds = 1f;

    /// <summary>Seconds a walk runs before she first checks whether she has arrived.</summary>
    public const float FirstArrivalCheckSeconds = 0.1f;

    private static readonly Color SupplierLineColor = new(0, 1, 0);
    private static readonly Color LeftoverLineColor = new(0, 0, 1);

    /// <summary>Her hand stack; its capacity is how much she can carry at once.</summary>
    [SceneField(Required = true)]
    private Hands? _hands;

    /// <summary>Her hand pose, on while the stack holds anything.</summary>
    [SceneField(Required = true)]
    private IKControl? _handsIK;

    /// <summary>Found on the same object at creation; takes <see cref="WalkParameter"/>.</summary>
    private Animator? _animator;

    /// <summary>Found on the same object at creation; walks her over the walkable surface.</summary>
    private NavMeshAgent? _navMeshAgent;

    /// <summary>Where she waits: her world position at creation.</summary>
    private Vector3 _waitPosition;

    /// <summary>True while she stands at her waiting place, or has walked back there.</summary>
    private bool _isOnStart = true;

    /// <summary>A walk ends once the remaining way is no longer than this, world units.</summary>
    [SceneField]
    private float _minDistance;

    /// <summary>The hall registry she takes open orders from.</summary>
    [SceneField(Required = true)]
    private Chairs? _chairs;

    /// <summary>The suppliers she may use, in order of preference.</summary>
    [SceneField(Required = true)]
    private List<Supplier> _suppliers = [];

    /// <summary>The order she works on, or null.</summary>
    private Order? _servingOrder;

    /// <summary>The kind of the supplier she last set out for; an item still in hand goes to an order of this kind.</summary>
    private ItemsType _remainType = ItemsType.pillow;

    /// <summary>The supplier she is heading for, or null.</summary>
    private Supplier? _neededSupplier;

    /// <summary>The running walk: to a supplier, to a client or back to the waiting place.</summary>
    private SequenceHandle _navMeshTravel;

    /// <summary>True while a walk for <see cref="_servingOrder"/> runs and she listens to its served event.</summary>
    private bool _waitingToGiveOrder;

    /// <summary>The pending order search.</summary>
    private SequenceHandle _ordersSearch;

    // Made once: they are subscribed and unsubscribed for every job.
    private readonly Action<int> _updateIkState;
    private readonly Action _takeClient;
    private readonly Action<int> _acceptClient;
    private readonly Action<int> _travelToClient;

    // The sequences are built once and started again, so that an idle stewardess deciding every second
    // allocates nothing.
    private readonly Sequence _search;
    private readonly Sequence _toSupplier;
    private readonly Sequence _toClient;
    private readonly Sequence _toStartPoint;

    public Stewardess()
    {
        _updateIkState = UpdateIkState;
        _takeClient = TakeClient;
        _acceptClient = AcceptClient;
        _travelToClient = TravelToClient;
        // The decision may start the next search, which stops this one: nothing comes after it.
        _search = Sequence.Build(s => s
            .Do(() => _navMeshAgent?.Warp(Transform.Position))
            .WaitSeconds(SearchSeconds)
            .Do(() => AcceptClient(0)));
        _toSupplier = Walk(SetOutForSupplier, StopWalking);
        _toClient = Walk(SetOutForClient, StopWalking);
        _toStartPoint = Walk(SetOutForStartPoint, ArriveAtStartPoint);
    }

    /// <summary>
    /// A walk: <paramref name="setOut"/> starts it (false ends it at once); after
    /// <see cref="FirstArrivalCheckSeconds"/> it checks every frame whether the remaining way is within
    /// <see cref="_minDistance"/>, and then <paramref name="arrive"/> ends it.
    /// </summary>
    private Sequence Walk(Func<bool> setOut, Action arrive) => Sequence.Build(s => s
        .EndUnless(setOut)
        .WaitSeconds(FirstArrivalCheckSeconds)
        .WaitUntil(() => !(RemainingDistance > _minDistance))
        .Do(arrive));

    protected override void Awake()
    {
        _navMeshAgent = GetComponent<NavMeshAgent>();
        if (_navMeshAgent is not null)
            _navMeshAgent.Enabled = true;
        _animator = GetComponent<Animator>();
        _waitPosition = Transform.Position;
        _hands?.onItemsCountChange.AddListener(_updateIkState);
    }

    protected override void Start()
    {
        if (_navMeshAgent is not null)
        {
            _navMeshAgent.Enabled = true;
            _navMeshAgent.Warp(Transform.Position);
        }
        _ordersSearch = StartSequence(CheckForOrders);
    }

    private void UpdateIkState(int count)
    {
        if (_handsIK is not null)
            _handsIK.ikActive = count > 0;
    }

    /// <summary>Her order was served (by her or by anyone else): she decides again at once.</summary>
    public void TakeClient() => AcceptClient(0);

    /// <summary>The decision: drops the current job and picks the next one. <paramref name="i"/> is not used.</summary>
    private void AcceptClient(int i)
    {
        if (_waitingToGiveOrder)
        {
            _waitingToGiveOrder = false;
            _servingOrder?.onServe.RemoveListener(_takeClient);
        }
        _hands?.onItemsCountChange.RemoveListener(_acceptClient);
        StopSequence(_navMeshTravel);
        SetWalk(false);
        _servingOrder = null;
        _neededSupplier = null;
        if (_hands is null || _chairs is null)
            return;

        // An item still in hand goes to another open order of its kind, if there is one. Its kind is the one she
        // last set out for, unless a zone she walked through handed her something else and that is all she has.
        if (_hands.ItemsAmount() > 0)
        {
            if (!_hands.HasItem(_remainType) && _hands.GetLastItem() is { } held)
                _remainType = held.type;
            _servingOrder = _chairs.GetClosestActiveOrder(Vector3.Zero, _remainType);
            if (_servingOrder is not null)
            {
                ShowTargetLine(_servingOrder.Transform.Position, LeftoverLineColor);
                Log.Error(FoundTheSameMessage);
                TravelToClient(0);
                return;
            }
        }
        // Nobody wants it: the top item shrinks away in her hands (only that one).
        if (_hands.ItemsAmount() > 0)
        {
            var top = _hands.GetLastItem();
            _hands.RemoveItem(top);
            top?.Disappear();
        }

        _servingOrder = _chairs.GetClosestActiveOrder(Vector3.Zero);
        if (_servingOrder is null)
        {
            TravelToStartPoint();
            return;
        }
        StopSequence(_ordersSearch);
        FindSupplier(_servingOrder.orderType);
    }

    /// <summary>Sets out for the first listed supplier of <paramref name="type"/>; without one she makes no trip.</summary>
    private void FindSupplier(ItemsType type)
    {
        _neededSupplier = null;
        foreach (var supplier in _suppliers)
        {
            if (supplier is not null && supplier.suppliesType == type)
            {
                _neededSupplier = supplier;
                break;
            }
        }
        _isOnStart = false;
        if (_neededSupplier is not null)
            TravelToSupplier();
        else
            Log.WarningOnce($"stewardess '{Name}' lists no supplier of {type}: she stops looking for orders");
    }

    private void TravelToSupplier() => RestartSequence(ref _navMeshTravel, RoadToSupplier);

    /// <summary>The walk to the supplier's zone; it ends on arrival, and the first item received sends her on.</summary>
    private Sequence RoadToSupplier => _toSupplier;

    private bool SetOutForSupplier()
    {
        if (_neededSupplier is null)
            return false;
        _waitingToGiveOrder = true;
        _servingOrder?.onServe.AddListener(_takeClient);
        _hands?.onItemsCountChange.AddListener(_travelToClient);
        _remainType = _neededSupplier.suppliesType;
        var zone = (_neededSupplier._trigger?.Transform ?? _neededSupplier.Transform).Position;
        ShowTargetLine(zone, SupplierLineColor);
        SetWalk(true);
        _navMeshAgent?.SetDestination(zone);
        return true;
    }

    /// <summary>Sets out for the chosen order's client; with no order chosen it does nothing. The argument is not used.</summary>
    private void TravelToClient(int _)
    {
        if (_servingOrder is null)
            return;
        // On her way she may walk through the zone of another supplier: what it hands her is not what the
        // client asked for, and she would stand at the client for good. She decides again instead, which
        // takes that item to an order of its kind or throws it away.
        if (_hands is not null && !_hands.HasItem(_servingOrder.orderType))
        {
            _hands.onItemsCountChange.RemoveListener(_travelToClient);
            AcceptClient(0);
            return;
        }
        _waitingToGiveOrder = false;
        _servingOrder.onServe.RemoveListener(_takeClient);
        _hands?.onItemsCountChange.RemoveListener(_travelToClient);
        ShowTargetLine(_servingOrder.Transform.Position, SupplierLineColor);
        RestartSequence(ref _navMeshTravel, RoadToClient);
    }

    /// <summary>
    /// The walk to the chosen order's client. It ends on arrival; the order takes the item when her body is in
    /// the client's volume, and that removal runs the next decision.
    /// </summary>
    public Sequence RoadToClient => _toClient;

    private bool SetOutForClient()
    {
        _waitingToGiveOrder = true;
        _servingOrder?.onServe.AddListener(_takeClient);
        _hands?.onItemsCountChange.AddListener(_acceptClient);
        SetWalk(true);
        if (_servingOrder is not null)
            _navMeshAgent?.SetDestination(_servingOrder.Transform.Position);
        return true;
    }

    /// <summary>Sends her back to her waiting place, unless she stands there, and starts the next order search.</summary>
    public void TravelToStartPoint()
    {
        if (!VectorEquality.AreEqual(Transform.Position, _waitPosition))
            RestartSequence(ref _navMeshTravel, RoadToStartPoint);
        // The new search takes the place of a pending one, so that one search at most is ever pending: a
        // second would decide on its own in the middle of her next job.
        RestartSequence(ref _ordersSearch, CheckForOrders);
    }

    /// <summary>The walk back to the waiting place; it ends at once when she is already back.</summary>
    private Sequence RoadToStartPoint => _toStartPoint;

    private bool SetOutForStartPoint()
    {
        if (_isOnStart)
            return false;
        SetWalk(true);
        _navMeshAgent?.SetDestination(_waitPosition);
        return true;
    }

    private void ArriveAtStartPoint()
    {
        _isOnStart = true;
        SetWalk(false);
    }

    /// <summary>The order search: re-places her agent where she stands, waits <see cref="SearchSeconds"/> and decides.</summary>
    public Sequence CheckForOrders => _search;

    private void StopWalking() => SetWalk(false);

    private void SetWalk(bool walking) => _animator?.SetBool(WalkParameter, walking);

    private float RemainingDistance => _navMeshAgent?.RemainingDistance ?? 0f;

    // Development views draw a line from her to each target she picks, for 5 s (green toward a supplier and
    // toward the client she fetched for, blue toward a client she takes a leftover item to). The game's own
    // views draw no such lines, so here it does nothing.
    private static void ShowTargetLine(Vector3 target, Color color)
    {
    }
}

using System.Numerics;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// The hall's registry: every chair, the chairs that have come up, every client that has arrived and every
/// order open right now, with a count per item kind. It hands each new client the level's rules, keeps the
/// order counters up to date, sends each bought chair's purchase event, and tells the rest of the level when
/// orders open and are served, how many chairs are up and when every client sleeps.
/// </summary>
/// <remarks>
/// Its lists only grow, except the open orders, which follow what is open. Chairs that come up at the game
/// time of the registry's creation (those switched on with the level) send no purchase event.
/// </remarks>
public class Chairs : Component
{
    /// <summary>Once this few clients are awake, every client's pause between orders shrinks to this many seconds (plus up to half).</summary>
    public const int ShortOrdersDelay = 3;

    /// <summary>The hall's exit.</summary>
    [SceneField(Required = true)]
    private Door? _door;

    /// <summary>The level's rules for its clients.</summary>
    [SceneField(Required = true)]
    private AvailableOrders? _availableOrders;

    /// <summary>Every chair of the hall, switched on or not; the first N count towards a goal of N chairs.</summary>
    [SceneField(Required = true)]
    private List<Chair> _chairs = [];

    private readonly List<Chair> _activatedChairs = [];
    private readonly List<Client> _clients = [];
    private readonly List<Order> _activeOrders = [];

    /// <summary>The on-screen counters of open orders.</summary>
    [SceneField(Required = true)]
    private OrdersCountUI? _ordersCountUI;

    /// <summary>Open orders per item kind; a kind gets its entry when its first order opens and keeps it.</summary>
    public Dictionary<ItemsType, int> ordersTypesCount = [];

    /// <summary>Raised whenever an order opens or is served.</summary>
    public readonly Event onOrdersChange = new();

    /// <summary>Raised with the number of chairs that have come up, whenever one does.</summary>
    public readonly Event<int> OnActiveChairsChange = new();

    /// <summary>Raised when a client falls asleep and every listed client is asleep.</summary>
    public readonly Event OnEveryoneSleep = new();

    /// <summary>Raised when an open order is served, at the hand-over.</summary>
    public readonly Event OnOrderComplete = new();

    /// <summary>Game time at the registry's creation, seconds.</summary>
    public float timeOnSceneEnter;

    // Made once: they are subscribed to every chair, client and order of the level.
    private readonly Action<Client> _addClient;
    private readonly Action<Chair> _chairActivate;
    private readonly Action _isEveryoneSleeping;
    private readonly Action<Order> _addActiveOrder;
    private readonly Action<Order> _removeActiveOrder;
    private readonly List<Order> _filtered = [];

    public Chairs()
    {
        _addClient = AddClient;
        _chairActivate = ChairActivate;
        _isEveryoneSleeping = IsEveryoneSleeping;
        _addActiveOrder = AddActiveOrder;
        _removeActiveOrder = RemoveActvieOrder;
    }

    /// <summary>Every chair of the hall, in goal order.</summary>
    public IReadOnlyList<Chair> ChairList => _chairs;

    /// <summary>The chairs that have come up, in the order they did.</summary>
    public IReadOnlyList<Chair> ActivatedChairs => _activatedChairs;

    /// <summary>Every client created so far, in creation order.</summary>
    public IReadOnlyList<Client> Clients => _clients;

    /// <summary>The open orders, in the order they opened.</summary>
    public IReadOnlyList<Order> ActiveOrders => _activeOrders;

    /// <summary>The level's rules.</summary>
    public AvailableOrders? AvailableOrders => _availableOrders;

    protected override void Awake()
    {
        timeOnSceneEnter = Time.Time;
        // PERF: room for every chair, seat and possible order of the hall, so a growing hall adds to these lists without allocating.
        var seats = 0;
        foreach (var chair in _chairs)
            seats += chair.Seats.Count;
        _activatedChairs.Capacity = _chairs.Count;
        _clients.Capacity = seats;
        _activeOrders.Capacity = seats;
        foreach (var chair in _chairs)
        {
            chair.onClientSpawn.AddListener(_addClient);
            chair.onActivation.AddListener(_chairActivate);
            chair.ChooseRandomClientsAmount();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var client in _clients)
        {
            if (client.ordersController is not { } cycle)
                continue;
            cycle.OnSleep.RemoveListener(_isEveryoneSleeping);
            foreach (var order in cycle.Orders)
            {
                order.onActivate.RemoveListener(_addActiveOrder);
                order.onServeOrder.RemoveListener(_removeActiveOrder);
            }
        }
    }

    /// <summary>
    /// The clients of the first <paramref name="chairsCount"/> listed chairs, switched on or not; 0 for a
    /// count of 0 or less. A count beyond the list counts the listed chairs only.
    /// </summary>
    public int ClientsCount(int chairsCount)
    {
        if (chairsCount > _chairs.Count)
        {
            Log.WarningOnce($"hall '{Name}' was asked for the clients of {chairsCount} chairs but lists {_chairs.Count}: it counts the listed ones");
            chairsCount = _chairs.Count;
        }
        var sum = 0;
        for (var i = 0; i < chairsCount; i++)
            sum += _chairs[i].clientsCount;
        return sum;
    }

    /// <summary>How many listed clients are awake; clients on their way in or out count as awake.</summary>
    public int ActiveClientsCount()
    {
        var awake = 0;
        foreach (var client in _clients)
        {
            if (client.ordersController is not { isSleeping: true })
                awake++;
        }
        return awake;
    }

    private void ChairActivate(Chair chair)
    {
        _activatedChairs.Add(chair);
        OnActiveChairsChange.Invoke(_activatedChairs.Count);
        if (timeOnSceneEnter < Time.Time)
            SendChairActivationEvent(chair);
    }

    private void SendChairActivationEvent(Chair chair)
    {
        var common = chair.type == ChairType.Common;
        World.Analytics.CustomEvent(common ? "Common Chair Buy" : "Vip Chair Buy");
        Log.Info(common ? "EVENT : Common Chair Buy" : "EVENT : Vip Chair Buy");
    }

    /// <summary>Raises <see cref="OnEveryoneSleep"/> unless some listed client is awake.</summary>
    public void IsEveryoneSleeping()
    {
        foreach (var client in _clients)
        {
            if (client.ordersController is not { isSleeping: true })
                return;
        }
        OnEveryoneSleep.Invoke();
    }

    /// <summary>Sends every listed client out towards the door's exit point.</summary>
    public void Finish()
    {
        if (_door?.exitPoint is not { } exit)
        {
            Log.WarningOnce($"hall '{Name}' has no door with an exit point: its clients stay seated");
            return;
        }
        foreach (var client in _clients)
            client.StartSequence(client.RoadToExit, exit);
    }

    /// <summary>Lists a new client, narrows its orders to the level's kinds, sets its order count and listens to it.</summary>
    public void AddClient(Client client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _clients.Add(client);
        if (client.ordersController is not { } cycle)
            return;
        if (_availableOrders is not null)
        {
            cycle.RemoveOrders(_availableOrders.availableOrders);
            if (_availableOrders.maxOredersCount != 0)
                cycle.SetOrderscount(_availableOrders.maxOredersCount);
        }
        cycle.OnSleep.AddListener(_isEveryoneSleeping);
        // By index: a walk through the read-only list would box its enumerator for every client that comes.
        var orders = cycle.Orders;
        for (var i = 0; i < orders.Count; i++)
        {
            orders[i].onActivate.AddListener(_addActiveOrder);
            orders[i].onServeOrder.AddListener(_removeActiveOrder);
        }
    }

    private void AddActiveOrder(Order order)
    {
        _activeOrders.Add(order);
        var kind = order.orderType;
        var count = ordersTypesCount.GetValueOrDefault(kind) + 1;
        ordersTypesCount[kind] = count;
        _ordersCountUI?.UpdateOrder((int)kind, count);
        onOrdersChange.Invoke();
    }

    /// <summary>Uncounts a served order and tells the level; once few clients are awake, every client orders again sooner.</summary>
    public void RemoveActvieOrder(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        _activeOrders.Remove(order);
        var kind = order.orderType;
        var count = ordersTypesCount.GetValueOrDefault(kind) - 1;
        ordersTypesCount[kind] = count;
        _ordersCountUI?.UpdateOrder((int)kind, count);
        onOrdersChange.Invoke();
        OnOrderComplete.Invoke();
        if (ActiveClientsCount() > ShortOrdersDelay)
            return;
        foreach (var client in _clients)
            client.ordersController?.SetNewOrdersDelay(ShortOrdersDelay);
    }

    /// <summary>The number of open orders of <paramref name="type"/>; 0 for a kind never ordered.</summary>
    public int GetOrdersCountForType(ItemsType type) => ordersTypesCount.GetValueOrDefault(type);

    /// <summary>The open order nearest to <paramref name="startPoint"/> in a straight line; of two equally near, the earlier. Null when none is open.</summary>
    public Order? GetClosestActiveOrder(Vector3 startPoint) => Closest(_activeOrders, startPoint);

    /// <summary>The same as <see cref="GetClosestActiveOrder(Vector3)"/> among the open orders of kind <paramref name="filter"/>.</summary>
    public Order? GetClosestActiveOrder(Vector3 startPoint, ItemsType filter)
    {
        _filtered.Clear();
        foreach (var order in _activeOrders)
        {
            if (order.orderType == filter)
                _filtered.Add(order);
        }
        var closest = Closest(_filtered, startPoint);
        _filtered.Clear();
        return closest;
    }

    /// <summary>Switches every listed chair on; one that comes up for the first time runs its start like a bought one.</summary>
    public void ShowChairs()
    {
        foreach (var chair in _chairs)
            chair.GameObject.SetActive(true);
    }

    /// <summary>Switches every listed chair off.</summary>
    public void HideChairs()
    {
        foreach (var chair in _chairs)
            chair.GameObject.SetActive(false);
    }

    /// <summary>Appends every chair on this object and below it, switched off ones included; duplicates stay.</summary>
    public void SearchForChairs() => _chairs.AddRange(GetComponentsInChildren<Chair>(includeInactive: true));

    private static Order? Closest(List<Order> orders, Vector3 startPoint)
    {
        if (orders.Count == 0)
            return null;
        var choice = orders[0];
        if (orders.Count == 1)
            return choice;
        var best = Vector3.Distance(choice.Transform.Position, startPoint);
        for (var i = 1; i < orders.Count; i++)
        {
            var distance = Vector3.Distance(orders[i].Transform.Position, startPoint);
            if (distance < best)
            {
                choice = orders[i];
                best = distance;
            }
        }
        return choice;
    }
}

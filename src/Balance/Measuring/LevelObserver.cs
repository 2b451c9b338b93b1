using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.Balance.Measuring;

/// <summary>
/// Measures one level of a world as it is played, from what the game raises and shows: the hall registry's
/// chairs coming up and its clients all falling asleep, every order opening and being served (and whether
/// its client had turned angry by then), every purchase point's purchase, and the wallet. It only listens
/// and reads, so a run plays exactly as it would without it.
/// </summary>
/// <remarks>
/// It watches the first scene built after it was made, and stops watching when another one is. The host
/// calls <see cref="AfterFrame"/> after every frame: that is when the money is sampled and when a purchase
/// point is seen to have become affordable. The level's goal and win follow the level controller's rule:
/// the goal is the first report of at least its number of chairs up, the win the first report after it that
/// every client sleeps.
/// </remarks>
public sealed class LevelObserver
{
    private readonly World _world;
    private readonly Dictionary<Order, OrdersController> _clientOf = [];
    private readonly Dictionary<Order, double> _openSince = [];
    private readonly List<WatchedPoint> _points = [];
    private readonly Dictionary<BuyObject, WatchedPoint> _pointOf = [];
    private readonly List<WatchedPoint> _boughtInOrder = [];
    private readonly List<int> _money = [];

    // Made once: subscribed to the hall, to every client's orders and to every purchase point.
    private readonly Action<int> _chairsChanged;
    private readonly Action _everyoneSleeps;
    private readonly Action<Client> _clientCame;
    private readonly Action<Order> _orderOpened;
    private readonly Action<Order> _orderServed;
    private readonly Action<BuyObject> _pointBought;

    private Scene? _scene;
    private bool _left;
    private double _start;
    private Wallet? _wallet;
    private int _goal;
    private int _chairsUp;
    private int _opened;
    private int _served;
    private int _servedCalm;
    private double _longestWait;
    private double? _goalAt;
    private double? _winAt;
    private int _lastMoney;

    /// <summary>Watches the next scene that <paramref name="world"/> builds.</summary>
    public LevelObserver(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _chairsChanged = ChairsChanged;
        _everyoneSleeps = EveryoneSleeps;
        _clientCame = ClientCame;
        _orderOpened = OrderOpened;
        _orderServed = OrderServed;
        _pointBought = PointBought;
        world.Scenes.Loaded += Loaded;
    }

    /// <summary>True once the level has been won.</summary>
    public bool Won => _winAt is not null;

    /// <summary>Game seconds since the level was built (0 before).</summary>
    public double Elapsed => _scene is null ? 0 : Now;

    /// <summary>True while the level is there to watch: it has been built, and no other scene has replaced it.</summary>
    public bool Watching => _scene is not null && !_left;

    private double Now => _world.Time.TimeAsDouble - _start;

    /// <summary>Samples the money and notes the purchase points that have just become affordable; call it after every frame.</summary>
    public void AfterFrame()
    {
        if (!Watching || _wallet is not { IsDestroyed: false } wallet)
            return;
        var now = Now;
        _lastMoney = wallet.Money;
        while (_money.Count * RunFigures.MoneyStepSeconds <= now + 1e-9)
            _money.Add(_lastMoney);
        foreach (var point in _points)
        {
            if (point.AffordableSeconds is null && point.BoughtSeconds is null && point.IsOffered && wallet.CanAfford(point.Remaining))
                point.AffordableSeconds = now;
        }
    }

    /// <summary>What was measured up to now, as the figures of the run of <paramref name="level"/> with <paramref name="seed"/>.</summary>
    public RunFigures Figures(int level, int seed, string? failure = null)
    {
        var played = Elapsed;
        var longest = _longestWait;
        foreach (var since in _openSince.Values)
            longest = Math.Max(longest, played - since);
        var purchases = new List<PurchaseFigures>(_points.Count);
        foreach (var point in _boughtInOrder)
            purchases.Add(point.Figures());
        foreach (var point in _points)
        {
            if (point.BoughtSeconds is null)
                purchases.Add(point.Figures());
        }
        return new RunFigures
        {
            Level = level,
            Seed = seed,
            PlayedSeconds = _winAt ?? played,
            Goal = _goal,
            ChairsUp = _chairsUp,
            GoalSeconds = _goalAt,
            WinSeconds = _winAt,
            OrdersOpened = _opened,
            OrdersServed = _served,
            ServedBeforeAnger = _servedCalm,
            LongestWaitSeconds = longest,
            Money = [.. _money],
            FinalMoney = _lastMoney,
            Purchases = purchases,
            Failure = failure,
        };
    }

    private void Loaded(Scene scene)
    {
        if (_scene is not null)
        {
            _left = true;
            return;
        }
        _scene = scene;
        _start = _world.Time.TimeAsDouble;
        var objects = _world.Objects;
        _wallet = objects.FindObjectOfType<Wallet>();
        _lastMoney = _wallet?.Money ?? 0;
        _goal = objects.FindObjectOfType<LevelsController>()?.chairsToComplete ?? 0;
        if (objects.FindObjectOfType<Chairs>(includeInactive: true) is { } hall)
        {
            hall.OnActiveChairsChange.AddListener(_chairsChanged);
            hall.OnEveryoneSleep.AddListener(_everyoneSleeps);
            foreach (var chair in hall.ChairList)
                chair.onClientSpawn.AddListener(_clientCame);
        }
        foreach (var buy in objects.FindObjectsOfType<BuyObject>(includeInactive: true))
        {
            var point = new WatchedPoint(buy);
            _points.Add(point);
            _pointOf[buy] = point;
            buy.OnBuy.AddListener(_pointBought);
        }
    }

    private void ChairsChanged(int up)
    {
        if (_left)
            return;
        _chairsUp = up;
        if (_goalAt is null && up >= _goal)
            _goalAt = Now;
    }

    private void EveryoneSleeps()
    {
        if (!_left && _goalAt is not null && _winAt is null)
            _winAt = Now;
    }

    private void ClientCame(Client client)
    {
        if (client.ordersController is not { } cycle)
            return;
        foreach (var order in cycle.Orders)
        {
            if (!_clientOf.TryAdd(order, cycle))
                continue;
            order.onActivate.AddListener(_orderOpened);
            order.onServeOrder.AddListener(_orderServed);
        }
    }

    private void OrderOpened(Order order)
    {
        if (_left)
            return;
        _opened++;
        _openSince[order] = Now;
    }

    private void OrderServed(Order order)
    {
        if (_left)
            return;
        _served++;
        // The hand-over comes before the client's own answer to it, so its anger is still that of the wait.
        if (!_clientOf[order].IsAngry)
            _servedCalm++;
        if (_openSince.Remove(order, out var since))
            _longestWait = Math.Max(_longestWait, Now - since);
    }

    private void PointBought(BuyObject buy)
    {
        if (_left || !_pointOf.TryGetValue(buy, out var point) || point.BoughtSeconds is not null)
            return;
        var now = Now;
        point.BoughtSeconds = now;
        // Bought in the frame the money came (it arrived while the player stood on the point).
        point.AffordableSeconds ??= now;
        _boughtInOrder.Add(point);
    }

    /// <summary>A purchase point and what has been seen of it.</summary>
    private sealed class WatchedPoint(BuyObject buy)
    {
        private readonly string _name = buy.Name;
        private readonly int _price = buy.cost;

        public double? AffordableSeconds { get; set; }

        public double? BoughtSeconds { get; set; }

        /// <summary>In play: shown in the hall and not bought yet.</summary>
        public bool IsOffered => !buy.IsDestroyed && !buy.IsBought && buy.GameObject.ActiveInHierarchy;

        /// <summary>What is left to pay: a point paid in instalments keeps what was paid.</summary>
        public int Remaining => buy is BuyWithProgress progress ? progress.CurrentCost : buy.cost;

        public PurchaseFigures Figures() => new()
        {
            Point = _name,
            Price = _price,
            AffordableSeconds = AffordableSeconds,
            BoughtSeconds = BoughtSeconds,
        };
    }
}

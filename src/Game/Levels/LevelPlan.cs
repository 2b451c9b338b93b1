using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Levels;

/// <summary>
/// A level as its objects lay it out, read from a world in which its scene has just been built and nothing
/// bought: the hall registry and its chairs, the goal, the purchase points and what each sells, the counters,
/// the player and its starting money. What a chair's client or money pack is made of is read from a copy of
/// its template, made on first asking (so the world gains objects then).
/// </summary>
public sealed class LevelPlan
{
    private readonly Dictionary<Template, ClientTerms> _clients = [];
    private readonly Dictionary<Template, int> _packValues = [];

    private LevelPlan(World world, Chairs hall, LevelsController controller, int buildIndex)
    {
        World = world;
        Hall = hall;
        Controller = controller;
        BuildIndex = buildIndex;
        Rules = hall.AvailableOrders;
        Points = [.. world.Objects.FindObjectsOfType<BuyObject>(includeInactive: true)];
        Suppliers = [.. world.Objects.FindObjectsOfType<Supplier>()];
        Player = world.Objects.FindObjectOfType<Player>();
        Wallet = Player?.GetComponent<Wallet>() ?? world.Objects.FindObjectOfType<Wallet>();
    }

    /// <summary>The level in <paramref name="world"/>, or null when its scene is no level (it has no hall registry or no level controller).</summary>
    public static LevelPlan? Read(World world, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hall = world.Objects.FindObjectOfType<Chairs>(includeInactive: true);
        var controller = world.Objects.FindObjectOfType<LevelsController>(includeInactive: true);
        return hall is null || controller is null ? null : new LevelPlan(world, hall, controller, buildIndex);
    }

    public World World { get; }

    public int BuildIndex { get; }

    public Chairs Hall { get; }

    public LevelsController Controller { get; }

    /// <summary>The level's table of what clients may order and how often.</summary>
    public AvailableOrders? Rules { get; }

    /// <summary>The goal: how many listed chairs must have come up.</summary>
    public int Goal => Controller.chairsToComplete;

    /// <summary>Every purchase point of the level, open or waiting to be sold.</summary>
    public IReadOnlyList<BuyObject> Points { get; }

    /// <summary>The counters that are up when the level starts.</summary>
    public IReadOnlyList<Supplier> Suppliers { get; }

    public Player? Player { get; }

    public Wallet? Wallet { get; }

    /// <summary>
    /// The money the player is sure to have at the start: the wallet's starting money in the first level;
    /// later levels may begin with whatever the one before left, which may be nothing.
    /// </summary>
    public int StartMoney => BuildIndex == 0 ? Wallet?.StartMoney ?? 0 : 0;

    /// <summary>Each chair of the hall's list once, in list order.</summary>
    public IEnumerable<Chair> Chairs => Hall.ChairList.Distinct();

    /// <summary>How many times the hall lists <paramref name="chair"/>: each entry counts towards the goal when the chair comes up.</summary>
    public int Entries(Chair chair)
    {
        var entries = 0;
        foreach (var listed in Hall.ChairList)
            entries += listed == chair ? 1 : 0;
        return entries;
    }

    /// <summary>How many entries of the hall's list <paramref name="chairs"/> are: what they count towards the goal when up.</summary>
    public int Entries(IEnumerable<Chair> chairs)
    {
        var entries = 0;
        foreach (var chair in chairs)
            entries += Entries(chair);
        return entries;
    }

    /// <summary>The points open when the level starts.</summary>
    public IEnumerable<BuyObject> OpenAtStart => Points.Where(p => p.GameObject.ActiveInHierarchy);

    /// <summary>The listed chairs up when the level starts.</summary>
    public IEnumerable<Chair> UpAtStart => Chairs.Where(c => c.GameObject.ActiveInHierarchy);

    /// <summary>The listed chairs a point brings out, on what it sells or below.</summary>
    public IEnumerable<Chair> ChairsSoldBy(BuyObject point) =>
        point.SellingObjects.SelectMany(o => o.GetComponentsInChildren<Chair>(includeInactive: true)).Where(c => Hall.ChairList.Contains(c)).Distinct();

    /// <summary>The points a point brings out.</summary>
    public IEnumerable<BuyObject> PointsSoldBy(BuyObject point) =>
        point.SellingObjects.SelectMany(o => o.GetComponentsInChildren<BuyObject>(includeInactive: true)).Where(p => p != point).Distinct();

    /// <summary>The points the player can ever open, starting from those open at the start.</summary>
    public IReadOnlyList<BuyObject> ReachablePoints()
    {
        var reached = new List<BuyObject>();
        var seen = new HashSet<BuyObject>();
        var queue = new Queue<BuyObject>(OpenAtStart);
        foreach (var p in queue)
            seen.Add(p);
        while (queue.Count > 0)
        {
            var point = queue.Dequeue();
            reached.Add(point);
            foreach (var next in PointsSoldBy(point))
            {
                if (seen.Add(next))
                    queue.Enqueue(next);
            }
        }
        return reached;
    }

    /// <summary>What the client of <paramref name="chair"/> does in this level; null when the chair names no client.</summary>
    public ClientTerms? ClientOf(Chair chair)
    {
        ArgumentNullException.ThrowIfNull(chair);
        if (chair.ClientTemplate is not { } template)
            return null;
        if (_clients.TryGetValue(template, out var known))
            return known;
        var copy = World.Objects.Instantiate(template);
        var cycle = copy.GetComponent<Client>()?.ordersController;
        var table = Rules?.availableOrders ?? [];
        var orders = new List<OrderTerm>();
        if (cycle is not null)
        {
            // As the hall narrows a new client's orders: by position in its list, entries past the table kept.
            for (var i = 0; i < cycle.Orders.Count; i++)
            {
                if (i >= table.Length || table[i])
                    orders.Add(new OrderTerm(cycle.Orders[i].TakenKind, cycle.Orders[i].MoneyPacksCount, cycle.Orders[i].canOrderAgain));
            }
        }
        var count = Rules is { maxOredersCount: not 0 } rules ? rules.maxOredersCount : cycle?.OrdersCount ?? 1;
        World.Objects.Destroy(copy);
        var terms = new ClientTerms(template.Name, orders, Math.Max(1, count));
        _clients.Add(template, terms);
        return terms;
    }

    /// <summary>What one pack of <paramref name="chair"/>'s payments is worth; 0 when it pays in nothing.</summary>
    public int PackValue(Chair chair)
    {
        ArgumentNullException.ThrowIfNull(chair);
        if (chair.MoneySpawner?.MoneyTemplate is not { } template)
            return 0;
        if (_packValues.TryGetValue(template, out var known))
            return known;
        var copy = World.Objects.Instantiate(template);
        var value = copy.GetComponent<MoneyPack>()?.value ?? 0;
        World.Objects.Destroy(copy);
        _packValues.Add(template, value);
        return value;
    }

    /// <summary>The item a counter hands out, read from a copy of its template that is destroyed again at once; null when it names none.</summary>
    public IStack? ItemOf(Supplier supplier)
    {
        ArgumentNullException.ThrowIfNull(supplier);
        if (supplier.ItemTemplate is not { } template)
            return null;
        var copy = World.Objects.Instantiate(template);
        var item = copy.GetComponent<IStack>();
        World.Objects.Destroy(copy);
        return item;
    }
}

using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Tests.Content;

/// <summary>
/// What a loaded level's data promises about money in the worst case: one client on every chair (the least a
/// chair draws), each placing the level's most orders and paying for each the fewest packs that any kind the
/// level serves pays, halved as a client who waited until fully angry pays, at its chair's pack value; and
/// nothing more once asleep. Read from the objects the level built: the
/// hall's chair list, the goal, the chairs on at the start, the purchase points with their prices and what
/// each sells (chairs, further points, anything else), and the wallet's starting money.
/// </summary>
internal sealed class LevelEconomy
{
    private readonly Dictionary<BuyObject, List<GameObject>> _sold = [];

    public LevelEconomy(World world, int startMoney)
    {
        StartMoney = startMoney;
        Registry = world.Objects.FindObjectOfType<Chairs>(includeInactive: true) ?? throw new InvalidOperationException("no hall registry");
        Goal = (world.Objects.FindObjectOfType<LevelsController>(includeInactive: true) ?? throw new InvalidOperationException("no level controller")).chairsToComplete;
        var rules = Registry.AvailableOrders ?? throw new InvalidOperationException("no availability table");
        Orders = rules.maxOredersCount;
        Kinds = [.. Enum.GetValues<ItemsType>().Where(k => (int)k < rules.availableOrders.Length && rules.availableOrders[(int)k])];
        Points = [.. world.Objects.FindObjectsOfType<BuyObject>(includeInactive: true)];
        foreach (var point in Points)
            _sold[point] = Fields.Get<List<GameObject>>(point, "_sellingObjects");
        foreach (var chair in Registry.ChairList)
            Income[chair] = WorstIncome(world, chair);
    }

    public int StartMoney { get; }

    public Chairs Registry { get; }

    public int Goal { get; }

    public int Orders { get; }

    public IReadOnlyList<ItemsType> Kinds { get; }

    public IReadOnlyList<BuyObject> Points { get; }

    /// <summary>What each listed chair's clients pay in all, at the least.</summary>
    public Dictionary<Chair, int> Income { get; } = [];

    /// <summary>The listed chairs a point sells, on its own object or below.</summary>
    public IEnumerable<Chair> ChairsSoldBy(BuyObject point) =>
        _sold[point].SelectMany(o => o.GetComponentsInChildren<Chair>(includeInactive: true)).Where(Income.ContainsKey);

    /// <summary>The points a point brings into play.</summary>
    public IEnumerable<BuyObject> PointsSoldBy(BuyObject point) =>
        _sold[point].SelectMany(o => o.GetComponentsInChildren<BuyObject>(includeInactive: true));

    /// <summary>
    /// Every way of buying through the level, the player taking any point it can afford: null when each of
    /// them reaches the goal, else the state where one is stuck (everything up has paid, nothing affordable).
    /// </summary>
    public string? FindDeadEnd()
    {
        var up = Registry.ChairList.Where(c => c.GameObject.ActiveInHierarchy).ToHashSet();
        var open = Points.Where(p => p.GameObject.ActiveInHierarchy).ToHashSet();
        return Explore(up, open, [], StartMoney + up.Sum(c => Income[c]), new HashSet<string>());
    }

    private string? Explore(HashSet<Chair> up, HashSet<BuyObject> open, HashSet<BuyObject> bought, int money, HashSet<string> seen)
    {
        if (up.Count >= Goal)
            return null;
        var key = string.Join(",", bought.Select(p => p.InstanceId).Order());
        if (!seen.Add(key))
            return null;
        var affordable = open.Where(p => p.cost <= money).ToList();
        if (affordable.Count == 0)
        {
            return $"{up.Count} of {Goal} chairs up ({string.Join(", ", up.Select(c => c.Name))}), everyone paid, {money} money, "
                + $"and nothing affordable: {(open.Count == 0 ? "no point left" : string.Join(", ", open.Select(p => $"{p.Name} at {p.cost}")))}";
        }
        foreach (var point in affordable)
        {
            var chairs = ChairsSoldBy(point).Where(c => !up.Contains(c)).ToList();
            var nextUp = new HashSet<Chair>(up);
            nextUp.UnionWith(chairs);
            var nextOpen = new HashSet<BuyObject>(open);
            nextOpen.Remove(point);
            nextOpen.UnionWith(PointsSoldBy(point).Where(p => !bought.Contains(p)));
            var nextBought = new HashSet<BuyObject>(bought) { point };
            var dead = Explore(nextUp, nextOpen, nextBought, money - point.cost + chairs.Sum(c => Income[c]), seen);
            if (dead is not null)
                return $"after {point.Name} ({point.cost}): {dead}";
        }
        return null;
    }

    private int WorstIncome(World world, Chair chair)
    {
        if (chair.Seats.Count == 0)
            return 0;
        var template = Fields.Get<Template>(chair, "_prefab");
        var spawner = Fields.Get<MoneySpawner>(chair, "_moneySpawner");
        var client = world.Objects.Instantiate(template);
        // A client kept waiting until fully angry pays half: a first-time player keeps many waiting.
        var packs = client.GetComponents<Order>().Where(o => Kinds.Contains(o.orderType)).Min(o => o.MoneyPacksCount) / 2;
        world.Objects.Destroy(client);
        var pack = world.Objects.Instantiate(Fields.Get<Template>(spawner, "_money"));
        var value = pack.GetComponent<MoneyPack>()!.value;
        world.Objects.Destroy(pack);
        return Orders * packs * value;
    }
}

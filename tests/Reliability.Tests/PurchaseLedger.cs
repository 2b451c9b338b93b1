using LoungeRush.Engine;
using LoungeRush.Game.Economy;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Keeps the books of a game as it is played, across loads of its scenes: what the wallet gained and
/// spent, what every purchase point has been paid (its price less what is left, by its place in the scene
/// file), and how often each was bought. The wallet plus what the points were paid, less what was gained,
/// must stay what it was at the start: money taken twice, or paid and then lost, shows as a change. A
/// wiped store starts new books at the next load of a scene.
/// </summary>
internal sealed class PurchaseLedger
{
    private readonly World _world;
    private readonly Dictionary<string, (int Cost, int Left)> _points = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _bought = new(StringComparer.Ordinal);
    private readonly List<BuyObject> _found = [];
    private readonly HashSet<string> _woken = new(StringComparer.Ordinal);
    private readonly WipeCountingStore _store;
    private int _wipes;
    private long _gained;
    private long? _balance;

    public PurchaseLedger(World world, WipeCountingStore store)
    {
        _world = world;
        _store = store;
        world.Scenes.Loaded += _ => Listen();
        Listen();
    }

    /// <summary>Money spent on the points so far.</summary>
    public long Spent { get; private set; }

    /// <summary>Purchases completed in all.</summary>
    public int Purchases { get; private set; }

    /// <summary>Purchases completed, by point (since the last wipe of the store).</summary>
    public IReadOnlyDictionary<string, int> Bought => _bought;

    /// <summary>What is wrong with the books after this frame, or null.</summary>
    public string? Check()
    {
        if (_world.Objects.FindObjectOfType<Wallet>() is not { } wallet)
            return null;
        if (wallet.Money < 0)
            return $"the wallet holds {wallet.Money}";
        _world.Objects.FindObjectsOfType(_found, includeInactive: true);
        foreach (var point in _found)
        {
            var key = Key(point);
            // A point that has never been shown has not woken either: what it has left is not read yet.
            if (point.GameObject.ActiveInHierarchy)
                _woken.Add(key);
            else if (!_woken.Contains(key))
                continue;
            var left = _bought.ContainsKey(key) ? 0 : point is BuyWithProgress progress ? progress.CurrentCost : point.IsBought ? 0 : point.cost;
            _points[key] = (point.cost, left);
        }
        var paid = _points.Values.Sum(p => (long)p.Cost - p.Left);
        var balance = wallet.Money + paid - _gained;
        _balance ??= balance;
        if (balance != _balance)
            return $"the books are out by {balance - _balance}: the wallet holds {wallet.Money}, the points were paid {paid}, {_gained} was gained and {Spent} spent; " + string.Join(", ", _points.Where(p => p.Value.Left != p.Value.Cost).Select(p => $"{p.Key} {p.Value} bought {_bought.GetValueOrDefault(p.Key)}"));
        return _bought.FirstOrDefault(b => b.Value > 1) is { Key: { } twice } ? $"'{twice}' was bought {_bought[twice]} times" : null;
    }

    private void Listen()
    {
        if (_store.Wipes != _wipes)
        {
            _wipes = _store.Wipes;
            _points.Clear();
            _bought.Clear();
            _woken.Clear();
            (_gained, _balance) = (0, null);
        }
        if (_world.Objects.FindObjectOfType<Wallet>() is { } wallet)
        {
            wallet.OnMoneyAdd.AddListener(amount => _gained += amount);
            wallet.OnMoneySpend.AddListener(price => Spent += price);
        }
        _world.Objects.FindObjectsOfType(_found, includeInactive: true);
        foreach (var point in _found)
        {
            point.OnBuy.AddListener(bought =>
            {
                var key = Key(bought);
                _bought[key] = _bought.GetValueOrDefault(key) + 1;
                Purchases++;
                _points[key] = (bought.cost, 0);
            });
        }
    }

    private static string Key(BuyObject point) => point.GameObject.ScenePath ?? point.Name;
}

using System.Numerics;
using LoungeRush.Autoplay.Perception;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;

namespace LoungeRush.Autoplay.Planning;

/// <summary>
/// Chooses what to do from what the bot sees: serve a client who waits for an item it carries, fetch at a
/// counter what the open orders need, throw away what nobody wants when the stack has no room, buy the
/// cheapest purchase point once the money covers it, and pick up money; otherwise stand. A job runs until it
/// is done or gives up; only a more urgent kind of job takes over from it, and never while a purchase runs.
/// </summary>
/// <remarks>
/// The bot learns how many items its stack holds the way a player does: a counter that has items but
/// hands none over for a while means the stack is full. Targets that did not work out (a point it could not
/// pay, a pack it could not reach) are left alone for a while.
/// </remarks>
internal sealed class Planner
{
    /// <summary>Seconds in a client's zone without the order being taken before stepping out and in again.</summary>
    private const double ServeWait = 1.5;

    /// <summary>Seconds at a counter without a new item before the stack counts as full.</summary>
    private const double FetchWait = 2;

    /// <summary>Seconds at an empty counter before giving up on it for now.</summary>
    private const double EmptyCounterWait = 6;

    /// <summary>Seconds at a bin before giving up (it takes an item every fraction of a second).</summary>
    private const double TrashWait = 5;

    /// <summary>Seconds on a point that takes its price at once before deciding the money did not cover it.</summary>
    private const double WholePriceWait = BuyObject.BuyDelay + 1.0;

    /// <summary>Seconds on a point paid in parts without a payment before deciding the money has run out.</summary>
    private const double PartsWait = 1.2;

    /// <summary>Seconds a point paid in parts may wait before its first part (level data, so allow for a slow one).</summary>
    private const double FirstPartWait = 1.0;

    /// <summary>Seconds of walking after which a target counts as out of reach.</summary>
    private const double WalkWait = 20;

    private const double PackWalkWait = 6;

    /// <summary>Seconds standing on a pack that is not taken before leaving it.</summary>
    private const double PackWait = 1;

    /// <summary>Seconds of pushing at the end of a way that stops short of the zone before the zone counts as out of reach.</summary>
    private const double PushWait = 3;

    private const int MostTries = 3;

    /// <summary>How far the character steps out of a zone before trying again, and for how long.</summary>
    private const float RetreatDistance = 1.5f;

    private const double RetreatSeconds = 0.8;

    private readonly int[] _demand = new int[Sight.KindCount];
    private readonly Dictionary<object, double> _leftAlone = [];
    private readonly List<object> _expired = [];
    private int _capacity = int.MaxValue;

    public Job Job { get; } = new();

    /// <summary>The most items the stack has been seen to hold when it would take no more; unknown until then.</summary>
    public int Capacity => _capacity;

    /// <summary>Forgets everything about the hall before (a new scene, where the stack may hold more or less).</summary>
    public void Forget(double now)
    {
        Job.Clear(now);
        _leftAlone.Clear();
        _capacity = int.MaxValue;
    }

    /// <summary>Checks the job against what <paramref name="sight"/> shows and chooses the next one when it is over or something more urgent came up.</summary>
    public void Think(Sight sight, NavigationWorld navigation, double now)
    {
        if (sight.Player is null)
        {
            Job.Clear(now);
            return;
        }
        ForgetOldGrudges(now);
        CountDemand(sight);
        if (sight.CarriedCount > _capacity)
            _capacity = sight.CarriedCount;
        TrackZone(sight, now);
        if (Job.Kind != JobKind.Idle && !StillGoing(sight, navigation, now))
            Job.Clear(now);
        if (Job.Kind == JobKind.Buy && Job.IsInside)
            return;
        var urgency = Job.Urgency;
        if (TryServe(sight, now, urgency) || TryFetch(sight, now, urgency) || TryTrash(sight, now, urgency)
            || TryBuy(sight, now, urgency) || TryCollect(sight, now, urgency))
        {
            PickGoal(sight, navigation);
        }
    }

    private void ForgetOldGrudges(double now)
    {
        if (_leftAlone.Count == 0)
            return;
        _expired.Clear();
        foreach (var (target, until) in _leftAlone)
        {
            if (now >= until)
                _expired.Add(target);
        }
        foreach (var target in _expired)
            _leftAlone.Remove(target);
    }

    private bool LeftAlone(object target) => _leftAlone.ContainsKey(target);

    private void LeaveAlone(object? target, double now, double seconds)
    {
        if (target is not null)
            _leftAlone[target] = now + seconds;
    }

    private void CountDemand(Sight sight)
    {
        Array.Clear(_demand);
        foreach (var order in sight.Orders)
        {
            if (!LeftAlone(order.Client))
                _demand[(int)order.Kind]++;
        }
    }

    private bool Full(Sight sight) => sight.CarriedCount >= _capacity;

    /// <summary>Notes when the character steps into the job's zone and out of it.</summary>
    private void TrackZone(Sight sight, double now)
    {
        if (Job.Kind == JobKind.Idle || now < Job.RetreatUntil)
            return;
        var inside = ZoneSpot.Holds(Job.Zone, sight.PlayerPosition);
        if (inside)
            Job.StuckShort = double.NaN;
        if (inside && !Job.IsInside)
        {
            Job.Entered = now;
            Job.LastProgress = now;
            Job.Mark = Job.Kind is JobKind.Buy ? sight.Money : sight.CarriedCount;
        }
        else if (!inside && Job.IsInside)
            Job.Entered = double.NaN;
    }

    /// <summary>False when the job is done or has failed (failures leave the target alone for a while).</summary>
    private bool StillGoing(Sight sight, NavigationWorld navigation, double now)
    {
        var pushedTooLong = !Job.IsInside && !double.IsNaN(Job.StuckShort) && now - Job.StuckShort > PushWait;
        if (pushedTooLong || (!Job.IsInside && now - Job.Started > (Job.Kind == JobKind.Collect ? PackWalkWait : WalkWait)))
        {
            // Out of reach for now: a pack stays where it lies, a client or a counter may be reached later.
            LeaveAlone(Job.Target, now, Job.Kind == JobKind.Collect ? 60 : 10);
            return false;
        }
        return Job.Kind switch
        {
            JobKind.Serve => Serving(sight, navigation, now),
            JobKind.Fetch => Fetching(sight, navigation, now),
            JobKind.Trash => Trashing(sight, now),
            JobKind.Buy => Buying(sight, now),
            JobKind.Collect => Collecting(sight, now),
            _ => false,
        };
    }

    private bool Serving(Sight sight, NavigationWorld navigation, double now)
    {
        if (sight.Carried[(int)Job.Item] == 0 || !StillWaits(sight))
            return false;
        if (Job.IsInside && now - Job.Entered > ServeWait)
            return Retry(sight, navigation, now, 8);
        return true;
    }

    private bool StillWaits(Sight sight)
    {
        foreach (var order in sight.Orders)
        {
            if (ReferenceEquals(order.Client, Job.Target) && order.Kind == Job.Item)
            {
                Job.Zone = order.Zone;
                return true;
            }
        }
        return false;
    }

    private bool Fetching(Sight sight, NavigationWorld navigation, double now)
    {
        var kind = (int)Job.Item;
        if (sight.Carried[kind] >= _demand[kind] || Full(sight) || !FindSupplier(sight, out var supplier) || !supplier.Open)
            return false;
        if (!Job.IsInside)
            return true;
        if (sight.CarriedCount != Job.Mark)
        {
            Job.Mark = sight.CarriedCount;
            Job.LastProgress = now;
            return true;
        }
        var waited = now - Job.LastProgress;
        if (supplier.Stock > 0 && waited > FetchWait)
        {
            // Items on the counter and none coming: the stack holds no more (or someone else is served).
            if (sight.CarriedCount > 0)
            {
                _capacity = sight.CarriedCount;
                return false;
            }
            return Retry(sight, navigation, now, 5);
        }
        if (supplier.Stock == 0 && waited > EmptyCounterWait)
        {
            LeaveAlone(Job.Target, now, 5);
            return false;
        }
        return true;
    }

    private bool FindSupplier(Sight sight, out SeenSupplier found)
    {
        foreach (var s in sight.Suppliers)
        {
            if (ReferenceEquals(s.Supplier, Job.Target))
            {
                found = s;
                return true;
            }
        }
        found = default;
        return false;
    }

    private bool Trashing(Sight sight, double now)
    {
        if (sight.CarriedCount == 0)
            return false;
        if (Job.IsInside && now - Job.Entered > TrashWait)
        {
            LeaveAlone(Job.Target, now, 5);
            return false;
        }
        return true;
    }

    private bool Buying(Sight sight, double now)
    {
        SeenPoint? point = null;
        foreach (var p in sight.Points)
        {
            if (ReferenceEquals(p.Point, Job.Target))
                point = p;
        }
        if (point is not { } seen)
            return false; // bought
        if (!Job.IsInside)
            return true;
        if (!seen.InParts)
        {
            if (now - Job.Entered <= WholePriceWait)
                return true;
            LeaveAlone(Job.Target, now, 10);
            return false;
        }
        if (sight.Money != Job.Mark)
        {
            Job.Mark = sight.Money;
            Job.LastProgress = now;
            return true;
        }
        if (now - Job.LastProgress <= PartsWait + FirstPartWait)
            return true;
        LeaveAlone(Job.Target, now, 3);
        return false;
    }

    private bool Collecting(Sight sight, double now)
    {
        if (Job.IsInside && now - Job.Entered > PackWait)
        {
            // Standing on it and it stays: it is not the character's to take (yet).
            LeaveAlone(Job.Target, now, 30);
            return false;
        }
        foreach (var pack in sight.Packs)
        {
            if (ReferenceEquals(pack.Pack, Job.Target))
            {
                Job.Zone = new Bounds(pack.Position, pack.Position);
                return true;
            }
        }
        return false;
    }

    /// <summary>Steps out of the zone to come in again; after a few tries the target is left alone for <paramref name="grudge"/> seconds.</summary>
    private bool Retry(Sight sight, NavigationWorld navigation, double now, double grudge)
    {
        Job.Tries++;
        if (Job.Tries >= MostTries)
        {
            LeaveAlone(Job.Target, now, grudge);
            return false;
        }
        var away = ZoneSpot.Flat(sight.PlayerPosition - Job.Zone.Center);
        away = away.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(away);
        var size = ZoneSpot.Flat(Job.Zone.Size).Length() * 0.5f;
        var spot = sight.PlayerPosition + (new Vector3(away.X, 0, away.Y) * (size + RetreatDistance));
        navigation.SnapToSurface(spot, out spot);
        Job.RetreatPoint = spot;
        Job.RetreatUntil = now + RetreatSeconds;
        Job.Entered = double.NaN;
        return true;
    }

    private bool TryServe(Sight sight, double now, int urgency)
    {
        if (urgency <= 1)
            return false;
        var best = Nearest(sight, sight.Orders, static o => o.Zone,
            static (planner, sight, order, _) => sight.Carried[(int)order.Kind] > 0 && !planner.LeftAlone(order.Client));
        if (best < 0)
            return false;
        var chosen = sight.Orders[best];
        Job.Set(JobKind.Serve, chosen.Client, chosen.Kind, chosen.Zone, now);
        return true;
    }

    private bool TryFetch(Sight sight, double now, int urgency)
    {
        if (urgency <= 1 || Full(sight))
            return false;
        var best = Nearest(sight, sight.Suppliers, static s => s.Zone,
            static (planner, sight, s, _) => s.Open && planner._demand[(int)s.Kind] > sight.Carried[(int)s.Kind] && !planner.LeftAlone(s.Supplier));
        if (best < 0)
            return false;
        var chosen = sight.Suppliers[best];
        Job.Set(JobKind.Fetch, chosen.Supplier, chosen.Kind, chosen.Zone, now);
        return true;
    }

    /// <summary>Throws the stack away when nothing in it is wanted and it has no room for what is.</summary>
    private bool TryTrash(Sight sight, double now, int urgency)
    {
        if (urgency <= 1 || sight.CarriedCount == 0 || sight.Bins.Count == 0)
            return false;
        var wanted = false;
        var somethingElseWanted = false;
        for (var k = 0; k < _demand.Length; k++)
        {
            if (sight.Carried[k] > 0 && _demand[k] > 0)
                wanted = true;
            if (sight.Carried[k] == 0 && _demand[k] > 0)
                somethingElseWanted = true;
        }
        if (wanted || !somethingElseWanted || !Full(sight))
            return false;
        var best = Nearest(sight, sight.Bins, static b => b, static (planner, _, _, i) => !planner.LeftAlone(BinKey(i)));
        if (best < 0)
            return false;
        Job.Set(JobKind.Trash, BinKey(best), default, sight.Bins[best], now);
        return true;
    }

    // Bins are told apart by their place in the hall's order; the boxed keys are made once.
    private static readonly object[] BinKeys = [.. Enumerable.Range(0, 16).Select(i => (object)i)];

    private static object BinKey(int index) => BinKeys[index % BinKeys.Length];

    /// <summary>The cheapest purchase point, once the money covers it (for one paid in parts, a fair part of it).</summary>
    private bool TryBuy(Sight sight, double now, int urgency)
    {
        if (urgency <= 2)
            return false;
        var best = -1;
        for (var i = 0; i < sight.Points.Count; i++)
        {
            var p = sight.Points[i];
            if (p.Price > 0 && !LeftAlone(p.Point) && (best < 0 || p.Price < sight.Points[best].Price))
                best = i;
        }
        if (best < 0)
            return false;
        var chosen = sight.Points[best];
        var needed = chosen.InParts ? Math.Min(chosen.Price, Math.Max(10, chosen.Point.cost / 5)) : chosen.Price;
        if (sight.Money < needed)
            return false;
        Job.Set(JobKind.Buy, chosen.Point, default, chosen.Zone, now);
        return true;
    }

    private bool TryCollect(Sight sight, double now, int urgency)
    {
        if (urgency <= 3)
            return false;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < sight.Packs.Count; i++)
        {
            var pack = sight.Packs[i];
            if (LeftAlone(pack.Pack))
                continue;
            var d = ZoneSpot.Flat(pack.Position - sight.PlayerPosition).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (best < 0)
            return false;
        var chosen = sight.Packs[best];
        Job.Set(JobKind.Collect, chosen.Pack, default, new Bounds(chosen.Position, chosen.Position), now);
        return true;
    }

    private void PickGoal(Sight sight, NavigationWorld navigation) =>
        Job.Goal = Job.Kind == JobKind.Collect
            ? Job.Zone.Center
            : ZoneSpot.Pick(navigation, Job.Zone, sight.PlayerPosition);

    private static float Distance(Sight sight, Bounds zone) => ZoneSpot.Flat(zone.Center - sight.PlayerPosition).LengthSquared();

    /// <summary>
    /// The index of the one of <paramref name="seen"/> whose zone lies nearest the player on the floor, among
    /// those <paramref name="wanted"/> lets through (given the planner, the sight, the entry and its index);
    /// -1 when there is none. Of two as near, the first wins. The callers pass static lambdas, so nothing is
    /// allocated.
    /// </summary>
    private int Nearest<T>(Sight sight, List<T> seen, Func<T, Bounds> zone, Func<Planner, Sight, T, int, bool> wanted)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < seen.Count; i++)
        {
            if (!wanted(this, sight, seen[i], i))
                continue;
            var d = Distance(sight, zone(seen[i]));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}

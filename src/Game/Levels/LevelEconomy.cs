using System.Globalization;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Levels;

/// <summary>
/// The level can be won with its own money whatever the player buys first. Money comes only from clients,
/// and a client asleep never orders again, so the chairs that lead to the goal must be paid for by the
/// clients of the chairs up before them. The check takes the worst draw: one client on every chair (the
/// least a chair seats), each kept waiting until angry (so paying half the fewest packs any of its orders
/// pays), and tries every order of purchases the player can make, a stewardess or anything else a point
/// sells included. A way that ends with everyone asleep, the goal short and nothing affordable is a dead end.
/// </summary>
/// <remarks>
/// A restart within a level keeps the money and the purchases and brings every chair's clients up again, so
/// it never leaves the player worse off than this.
/// </remarks>
public static class LevelEconomy
{
    /// <summary>The most sets of purchases the check follows; a level that offers more ways of buying is refused, as it cannot be vouched for.</summary>
    public const int MostWays = 100_000;

    public static IEnumerable<LevelProblem> Problems(LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var walk = new Walk(level);
        var problem = walk.FindDeadEnd();
        return problem is null ? [] : [problem];
    }

    /// <summary>What one listed chair's clients pay in all, at the least: its entries in the list are counted once, as one chair seats one set of clients.</summary>
    public static int LeastIncome(LevelPlan level, Chair chair)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(chair);
        if (chair.Seats.Count == 0 || level.ClientOf(chair) is not { } client)
            return 0;
        return (int)Math.Min(int.MaxValue, (long)client.OrdersToPlace * client.AngryPacks * level.PackValue(chair));
    }

    private sealed class Walk(LevelPlan level)
    {
        private readonly Dictionary<Chair, int> _income = level.Chairs.ToDictionary(c => c, c => LeastIncome(level, c));
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
        private readonly List<BuyObject> _bought = [];
        private LevelProblem? _tooMany;

        public LevelProblem? FindDeadEnd()
        {
            var up = level.UpAtStart.ToHashSet();
            var open = level.OpenAtStart.ToHashSet();
            var earned = level.StartMoney + Income(up);
            return Explore(up, open, earned, earned) ?? _tooMany;
        }

        private LevelProblem? Explore(HashSet<Chair> up, HashSet<BuyObject> open, long earned, long money)
        {
            if (level.Entries(up) >= level.Goal || _tooMany is not null)
                return null;
            // The state after a set of purchases is the same whatever order they were made in.
            if (!_seen.Add(Key()))
                return null;
            if (_seen.Count > MostWays)
            {
                _tooMany = new LevelProblem(level.Hall, null,
                    $"Chairs: its purchase points can be bought in over {MostWays.ToString(CultureInfo.InvariantCulture)} ways, too many to check that each of them leads to the goal; sell fewer at once (each point its chair and the next point)");
                return null;
            }
            var affordable = open.Where(p => p.cost <= money).ToList();
            affordable.Sort((a, b) => Index(a).CompareTo(Index(b)));
            if (affordable.Count == 0)
                return DeadEnd(up, open, earned, money);
            foreach (var point in affordable)
            {
                var chairs = level.ChairsSoldBy(point).Where(c => !up.Contains(c)).ToList();
                var nextUp = new HashSet<Chair>(up);
                nextUp.UnionWith(chairs);
                var nextOpen = new HashSet<BuyObject>(open);
                nextOpen.Remove(point);
                nextOpen.UnionWith(level.PointsSoldBy(point).Where(p => !_bought.Contains(p)));
                var gain = Income(chairs);
                _bought.Add(point);
                var dead = Explore(nextUp, nextOpen, earned + gain, money - point.cost + gain);
                _bought.RemoveAt(_bought.Count - 1);
                if (dead is not null)
                    return dead;
            }
            return null;
        }

        private LevelProblem DeadEnd(HashSet<Chair> up, HashSet<BuyObject> open, long earned, long money)
        {
            var bought = _bought.Count == 0
                ? "with nothing bought"
                : "after buying " + string.Join(", ", _bought.Select(p => $"{p.Name} ({p.cost.ToString(CultureInfo.InvariantCulture)})"));
            var chairs = string.Join(", ", level.Chairs.Where(up.Contains).Select(c => c.Name));
            var paid = $"the most the level can have paid by then is {earned.ToString(CultureInfo.InvariantCulture)} "
                + $"({level.StartMoney.ToString(CultureInfo.InvariantCulture)} to start with and one client on each of {chairs}, each kept waiting until angry)";
            var left = earned == money ? "" : $", {money.ToString(CultureInfo.InvariantCulture)} of it left";
            var goal = $"{level.Entries(up)} of the {level.Goal} chairs of the goal are up";
            if (open.Count == 0)
                return new LevelProblem(level.Controller, "_charisToComplete", $"LevelsController _charisToComplete {level.Goal}: {bought}, {goal} and no purchase point is left; {paid}");
            BuyObject? cheapest = null;
            foreach (var point in open)
            {
                if (cheapest is null || point.cost < cheapest.cost || (point.cost == cheapest.cost && Index(point) < Index(cheapest)))
                    cheapest = point;
            }
            var others = open.Count == 1 ? "" : $" (the cheapest of {open.Count} points open)";
            return new LevelProblem(cheapest!, "cost",
                $"{cheapest!.GetType().Name} cost {cheapest.cost.ToString(CultureInfo.InvariantCulture)}: cannot be paid for {bought}{others}: {paid}{left}, and {goal}");
        }

        private int Index(BuyObject point)
        {
            for (var i = 0; i < level.Points.Count; i++)
            {
                if (level.Points[i] == point)
                    return i;
            }
            return -1;
        }

        /// <summary>The points bought so far, whatever the order: a mark for each point of the level.</summary>
        private string Key()
        {
            var marks = new string('.', level.Points.Count).ToCharArray();
            foreach (var point in _bought)
                marks[Index(point)] = 'x';
            return new string(marks);
        }

        private long Income(IEnumerable<Chair> chairs)
        {
            long income = 0;
            foreach (var chair in chairs)
                income += _income[chair];
            return income;
        }
    }
}

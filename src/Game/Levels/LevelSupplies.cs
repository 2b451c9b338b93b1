using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Levels;

/// <summary>
/// Every client of the level can be served to sleep: it may ask for something the level's table allows, it
/// can open as many orders as it must before it sleeps, and each kind it may ask for has a counter up from
/// the start that hands out that kind. A client left waiting for good never sleeps, and the level never ends.
/// </summary>
public static class LevelSupplies
{
    private static readonly int KindCount = Enum.GetNames(typeof(ItemsType)).Length;

    public static IEnumerable<LevelProblem> Problems(LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // By kind: the first chair whose client may ask for it.
        var wanted = new Chair?[KindCount];
        var seen = new HashSet<ClientTerms>(ReferenceEqualityComparer.Instance);
        foreach (var chair in level.Chairs)
        {
            // Chairs that seat the same client share its fault: it is told once, at the first of them.
            if (level.ClientOf(chair) is not { } client || !seen.Add(client))
                continue;
            if (client.Orders.Count == 0)
            {
                yield return new LevelProblem(chair, "_prefab",
                    $"Chair _prefab: its client '{client.TemplateName}' asks for nothing that the hall's table (AvailableOrders availableOrders) allows, so it never falls asleep and the level never ends");
                continue;
            }
            if (!client.CanFinish)
            {
                yield return new LevelProblem(chair, "_prefab",
                    $"Chair _prefab: its client '{client.TemplateName}' must open {client.OrdersToPlace} orders before it sleeps, but may open only {client.Orders.Count} "
                    + "(none of those the level allows can be asked for again), so it never falls asleep and the level never ends");
            }
            foreach (var order in client.Orders)
                wanted[(int)order.Kind] ??= chair;
        }

        var handedOut = new bool[KindCount];
        foreach (var supplier in level.Suppliers)
        {
            if (supplier.IsActiveAndEnabled && level.ItemOf(supplier) is { } item && item.OwnKind == item.type)
                handedOut[(int)item.type] = true;
        }
        for (var k = 0; k < KindCount; k++)
        {
            if (wanted[k] is not { } chair || handedOut[k] || level.Rules is not { } rules)
                continue;
            var kind = (ItemsType)k;
            yield return new LevelProblem(rules, "availableOrders",
                $"AvailableOrders availableOrders: the clients of {chair.Name} may ask for {kind}, but no counter up at the start hands out {kind} (a Supplier whose _prefab is one), so such an order is never served and the level never ends");
        }
    }
}

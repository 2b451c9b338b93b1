namespace LoungeRush.Game.Levels;

/// <summary>What a chair's client does in a level: the orders the level lets it open and how many it opens before it sleeps.</summary>
/// <param name="TemplateName">The client's template, for messages.</param>
/// <param name="Orders">Its orders that the level's table keeps, in its own order.</param>
/// <param name="OrdersToPlace">How many orders it opens before it falls asleep (at least one: the first opens whatever the count).</param>
public sealed record ClientTerms(string TemplateName, IReadOnlyList<OrderTerm> Orders, int OrdersToPlace)
{
    /// <summary>Whether the client can open all its orders: one of them may be asked for again, or there are enough of those that may not.</summary>
    public bool CanFinish => Orders.Any(o => o.Again) || Orders.Count >= OrdersToPlace;

    /// <summary>The fewest packs one of its orders pays a client who waited until angry (half, rounded down); 0 without orders.</summary>
    public int AngryPacks
    {
        get
        {
            if (Orders.Count == 0)
                return 0;
            var fewest = int.MaxValue;
            foreach (var order in Orders)
                fewest = Math.Min(fewest, order.Packs);
            return fewest / 2;
        }
    }
}

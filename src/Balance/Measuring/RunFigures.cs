namespace LoungeRush.Balance.Measuring;

/// <summary>
/// What one run of one level measured, from the level's start (every time in game seconds): the goal and
/// the win, the money over time, the orders, the purchases and the longest wait of any client.
/// </summary>
public sealed record RunFigures
{
    /// <summary>Game seconds between two samples of <see cref="Money"/>.</summary>
    public const double MoneyStepSeconds = 2;

    /// <summary>Build index of the level.</summary>
    public required int Level { get; init; }

    /// <summary>The seed of the run's world.</summary>
    public required int Seed { get; init; }

    /// <summary>Game seconds played: to the win, or to the limit for a level that did not end.</summary>
    public double PlayedSeconds { get; init; }

    /// <summary>The level's goal, in chairs up.</summary>
    public int Goal { get; init; }

    /// <summary>Chairs up when the run stopped.</summary>
    public int ChairsUp { get; init; }

    /// <summary>When the goal was reached; null when it never was.</summary>
    public double? GoalSeconds { get; init; }

    /// <summary>When the level was won (every client asleep after the goal); null when it did not end.</summary>
    public double? WinSeconds { get; init; }

    /// <summary>True when the level ended within the limit.</summary>
    public bool Ended => WinSeconds is not null;

    /// <summary>Orders that clients opened.</summary>
    public int OrdersOpened { get; init; }

    /// <summary>Orders handed over to the client who asked.</summary>
    public int OrdersServed { get; init; }

    /// <summary>Orders handed over before their client had turned fully angry (these pay in full).</summary>
    public int ServedBeforeAnger { get; init; }

    /// <summary>The share of the served orders that came before their client's anger; null when none was served.</summary>
    public double? CalmShare => OrdersServed == 0 ? null : (double)ServedBeforeAnger / OrdersServed;

    /// <summary>The longest any client waited for an order, from its opening to its serve (or to the stop, for one still open).</summary>
    public double LongestWaitSeconds { get; init; }

    /// <summary>The wallet's amount every <see cref="MoneyStepSeconds"/> from the level's start, the first at 0.</summary>
    public IReadOnlyList<int> Money { get; init; } = [];

    /// <summary>The wallet's amount when the run stopped (at a win, with the money on the floor collected).</summary>
    public int FinalMoney { get; init; }

    /// <summary>Every purchase point of the level: those bought in the order they were, then the rest in scene order.</summary>
    public IReadOnlyList<PurchaseFigures> Purchases { get; init; } = [];

    /// <summary>Why the run stopped before its end (the game threw), or null.</summary>
    public string? Failure { get; init; }
}

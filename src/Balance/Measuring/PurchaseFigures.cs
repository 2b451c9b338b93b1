namespace LoungeRush.Balance.Measuring;

/// <summary>One purchase point of a level in one run: its price, and when the player could pay for it and did.</summary>
public sealed record PurchaseFigures
{
    /// <summary>The point's object name in the scene ("BuyChair3").</summary>
    public required string Point { get; init; }

    /// <summary>The full price.</summary>
    public required int Price { get; init; }

    /// <summary>
    /// Game seconds from the level's start to the first moment the point was in play and the wallet held what
    /// was left to pay of it; null when that never came.
    /// </summary>
    public double? AffordableSeconds { get; init; }

    /// <summary>Game seconds from the level's start to the purchase; null when it was not bought.</summary>
    public double? BoughtSeconds { get; init; }

    /// <summary>How long the player had the money before buying; null unless both happened.</summary>
    public double? WaitedSeconds => AffordableSeconds is double a && BoughtSeconds is double b ? b - a : null;
}

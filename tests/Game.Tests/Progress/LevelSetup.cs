using LoungeRush.Game.Tests.Clients;

namespace LoungeRush.Game.Tests.Progress;

/// <summary>One level of a fixture run: its hall and its goal.</summary>
internal sealed record LevelSetup
{
    /// <summary>The hall's chairs in goal order; by default one chair switched on with the level.</summary>
    public IReadOnlyList<ChairSetup> Chairs { get; init; } = [new ChairSetup()];

    /// <summary>How many chairs must have come up.</summary>
    public int Goal { get; init; } = 1;

    public int MaxOrders { get; init; } = 2;

    /// <summary>The bar's count at the start of the level, as a level may set it.</summary>
    public int CurrentProgress { get; init; }
}

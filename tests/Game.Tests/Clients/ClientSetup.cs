using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Tests.Clients;

/// <summary>How the client template of a fixture is made; the defaults are a plain client of the game.</summary>
internal sealed record ClientSetup
{
    /// <summary>The client's arrival distance; a little above the exit walk's stopping distance, so both walks end.</summary>
    public float MinDistance { get; init; } = 1.1f;

    /// <summary>The agent's base speed, world units per second.</summary>
    public float Speed { get; init; } = 3.5f;

    /// <summary>The orders the template lists, in this order (by default one per kind, in kind order).</summary>
    public IReadOnlyList<ItemsType> Orders { get; init; } = [ItemsType.pillow, ItemsType.water, ItemsType.sandwich];

    /// <summary>Changes to each copy's order cycle, as a template's own values would make them.</summary>
    public Action<OrdersController>? Tune { get; init; }
}

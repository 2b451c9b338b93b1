namespace LoungeRush.Game.Tests.Characters;

/// <summary>How the stewardess of a fixture is made; the defaults are a plain stewardess of the game.</summary>
internal sealed record StewardessSetup
{
    /// <summary>Her arrival distance, world units; her agent stops there too, so that she stands still once a walk ends.</summary>
    public float MinDistance { get; init; } = 0.3f;

    /// <summary>Her agent's speed, world units per second.</summary>
    public float Speed { get; init; } = 3.5f;

    /// <summary>Her stack's capacity.</summary>
    public int MaxCount { get; init; } = 2;
}

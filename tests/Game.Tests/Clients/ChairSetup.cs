using System.Numerics;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Tests.Clients;

/// <summary>One chair of a fixture hall.</summary>
internal sealed record ChairSetup
{
    /// <summary>Seats one unit apart along x, facing +z.</summary>
    public int Seats { get; init; } = 3;

    /// <summary>Switched on with the level; otherwise a purchase (or the test) switches it on later.</summary>
    public bool Active { get; init; } = true;

    public ChairType Type { get; init; } = ChairType.Common;

    /// <summary>Where its clients appear, world position; the hall's entrance when not given.</summary>
    public Vector3? SpawnPoint { get; init; }
}

using System.Numerics;

namespace LoungeRush.Game.Tests.Clients;

/// <summary>A fixture hall: its chairs in goal order and the level's rules for clients.</summary>
internal sealed record HallSetup
{
    /// <summary>Where clients appear unless a chair says otherwise, just inside the door.</summary>
    public static readonly Vector3 Entrance = new(0, 0, -8);

    /// <summary>Where leaving clients walk to, beyond the door.</summary>
    public static readonly Vector3 Exit = new(0, 0, -12);

    public IReadOnlyList<ChairSetup> Chairs { get; init; } = [new ChairSetup()];

    /// <summary>The availability table, one entry per item kind.</summary>
    public IReadOnlyList<bool> Available { get; init; } = [true, true, true];

    public int MaxOrders { get; init; } = 2;

    public ClientSetup Client { get; init; } = new();
}

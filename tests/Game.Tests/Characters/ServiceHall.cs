using System.Numerics;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Tests.Clients;

namespace LoungeRush.Game.Tests.Characters;

/// <summary>
/// A hall that a stewardess serves, in a world of one physics step a frame: a walkable floor, the hall
/// registry (every kind allowed), a pillow supplier and two water suppliers listed in that order, and no
/// sandwich supplier; the stewardess waiting at <see cref="WaitAt"/>, and the player's carrier far away.
/// Clients come whole and registered, not seated, so that their orders open only by hand. The first frame
/// has run: the stewardess decides for the first time one second later.
/// </summary>
/// <remarks>
/// The places keep every route clear of the zones and client volumes it does not lead to. Of the two client
/// places, <see cref="Near"/> is the nearer to the world origin, which is where the stewardess measures from.
/// </remarks>
internal sealed class ServiceHall : IDisposable
{
    public static readonly Vector3 WaitAt = new(-6, 0, -4);

    public static readonly Vector3 PillowZone = new(-6, 0, 0);

    public static readonly Vector3 FirstWaterZone = new(-2, 0, 4);

    public static readonly Vector3 SecondWaterZone = new(2, 0, 4);

    public static readonly Vector3 Near = new(6, 0, -2);

    public static readonly Vector3 Far = new(6, 0, 3);

    public ServiceHall(StewardessSetup? setup = null)
    {
        T = Stage.OneStepPerFrame();
        T.Batch(() => T.Create<NavigationSurface>("Floor").size = new Vector3(30, 0, 30));
        Registry = HallRig.BareRegistry(T);
        Pillow = Stage.Supplier(T, kind: ItemsType.pillow, zoneAt: PillowZone);
        FirstWater = Stage.Supplier(T, kind: ItemsType.water, zoneAt: FirstWaterZone);
        SecondWater = Stage.Supplier(T, kind: ItemsType.water, zoneAt: SecondWaterZone);
        Player = Stage.Carrier(T, "Player", Stage.Away);
        Stewardess = StewardessRig.Create(T, WaitAt, Registry, [Pillow, FirstWater, SecondWater], setup);
        T.Frame();
    }

    public TestWorld T { get; }

    public Chairs Registry { get; }

    public Supplier Pillow { get; }

    public Supplier FirstWater { get; }

    public Supplier SecondWater { get; }

    /// <summary>The player's stack, on a body of its own.</summary>
    public Hands Player { get; }

    public StewardessRig Stewardess { get; }

    /// <summary>A whole client at <paramref name="position"/>, listed by the registry; one frame runs.</summary>
    public ClientRig Client(Vector3 position)
    {
        var client = ClientRig.Spawn(T, position);
        Registry.AddClient(client.Client);
        return client;
    }

    /// <summary>The player brings an item of <paramref name="kind"/> to <paramref name="client"/>, whose open order takes it, and leaves.</summary>
    public void Serve(ClientRig client, ItemsType kind)
    {
        Assert.True(Player.TakeItem(Stage.Item(T, kind, Player.Transform.Position)));
        Stage.Place(Player, client.Position);
        Assert.True(T.RunUntil(() => !ClientRig.IsOpen(client[kind]), 1));
        Stage.Place(Player, Stage.Away);
    }

    public void Dispose() => T.Dispose();
}

using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Tests.Economy;

namespace LoungeRush.Game.Tests.Clients;

/// <summary>
/// A seating hall loaded as a scene, so that what is switched on with it has its first frame at the game
/// time of its creation, as in a level: a floor, the door with its exit point, chairs in a row along x
/// (chair i at x = 4i) each with its seats, spawn point and money spawner, and the registry with the
/// level's rules and the order counters. The static builders make the same parts one at a time.
/// </summary>
internal sealed class HallRig : IDisposable
{
    private readonly List<Chair> _chairs = [];

    private HallRig(HallSetup setup, int seed, float frameDuration)
    {
        Setup = setup;
        T = new TestWorld(seed, scenes: [new CodeScene("hall", Build)], frameDuration);
        T.LoadScene(0);
    }

    public TestWorld T { get; }

    public HallSetup Setup { get; }

    public Chairs Registry { get; private set; } = null!;

    public Door Door { get; private set; } = null!;

    /// <summary>The chairs in goal order.</summary>
    public IReadOnlyList<Chair> Chairs => _chairs;

    /// <summary>Every number the registry raised <see cref="Chairs.OnActiveChairsChange"/> with, from the level's first frame.</summary>
    public List<int> ActiveChairsChanges { get; } = [];

    /// <summary>Every client the registry lists, in creation order.</summary>
    public IReadOnlyList<ClientRig> Clients => [.. Registry.Clients.Select(c => new ClientRig(c))];

    /// <summary>The clients of one chair, in seat order.</summary>
    public IReadOnlyList<ClientRig> ClientsOf(int chair) => [.. Registry.Clients.Where(c => c.GetComponentInParent<Chair>() == _chairs[chair]).Select(c => new ClientRig(c))];

    /// <summary>Loads a hall and runs its first frame.</summary>
    public static HallRig Load(HallSetup? setup = null, int seed = 1, float frameDuration = 1f / 60f) => new(setup ?? new HallSetup(), seed, frameDuration);

    /// <summary>Switches chair <paramref name="index"/> on, as its purchase point does.</summary>
    public void BringIn(int index) => _chairs[index].GameObject.SetActive(true);

    /// <summary>What the counter of <paramref name="kind"/> shows.</summary>
    public string Counter(ItemsType kind) => Counter(Registry, kind);

    public void Dispose() => T.Dispose();

    /// <summary>
    /// A chair at <paramref name="position"/> seating copies of <paramref name="client"/>: seats one unit apart
    /// along x, a spawn point (the chair's own when the setup gives one, else <paramref name="entrance"/>) and
    /// a money spawner 2 units in front. Switched off when the setup says so.
    /// </summary>
    public static Chair MakeChair(World world, string name, Vector3 position, ChairSetup setup, Template client, Transform? entrance = null)
    {
        var go = world.Objects.CreateObject(name);
        go.Transform.Position = position;
        var seats = new List<Seat>();
        for (var i = 0; i < setup.Seats; i++)
        {
            var seat = world.Objects.CreateObject("Seat " + i, go.Transform).AddComponent<Seat>();
            seat.Transform.LocalPosition = new Vector3(i - ((setup.Seats - 1) / 2f), 0, 0);
            seats.Add(seat);
        }
        var spawn = entrance;
        if (setup.SpawnPoint is not null || spawn is null)
        {
            spawn = world.Objects.CreateObject("Spawn", go.Transform).Transform;
            spawn.Position = setup.SpawnPoint ?? HallSetup.Entrance;
        }
        var spawner = Money.Spawner(world, position + new Vector3(0, 0, 2), xRange: 1, zRange: 0.5f, parent: go.Transform);
        var chair = go.AddComponent<Chair>()
            .With("type", setup.Type)
            .With("_prefab", client)
            .With("_clientsSpawnPoint", spawn)
            .With("_moneySpawner", spawner)
            .With("_seats", seats);
        go.SetActive(setup.Active);
        return chair;
    }

    /// <summary>A door at <paramref name="position"/> that opens to a yaw of 90 degrees, with its exit point at <paramref name="exit"/>.</summary>
    public static Door MakeDoor(World world, Vector3 position, Vector3 exit)
    {
        var go = world.Objects.CreateObject("Door");
        go.Transform.Position = position;
        var point = world.Objects.CreateObject("Exit point").Transform;
        point.Position = exit;
        return go.AddComponent<Door>().With("exitPoint", point).With("OpenYValue", 90f);
    }

    /// <summary>The registry of <paramref name="chairs"/> on an object "Hall", with the level's rules beside it and the order counters.</summary>
    public static Chairs MakeRegistry(World world, IReadOnlyList<Chair> chairs, Door? door, IReadOnlyList<bool> available, int maxOrders)
    {
        var hall = world.Objects.CreateObject("Hall");
        var rules = hall.AddComponent<AvailableOrders>();
        rules.availableOrders = [.. available];
        rules.maxOredersCount = maxOrders;
        var row = world.Objects.CreateObject("Counters").AddComponent<OrdersCountUI>();
        row.orders = [.. Enum.GetValues<ItemsType>().Select(kind =>
        {
            var card = world.Objects.CreateObject(kind + " counter", row.Transform);
            var label = world.Objects.CreateObject("Count", card.Transform).AddComponent<Text>();
            return card.AddComponent<OrdersCountPanel>().With("_count", label);
        })];
        return hall.AddComponent<Chairs>()
            .With("_door", door)
            .With("_availableOrders", rules)
            .With("_chairs", chairs.ToList())
            .With("_ordersCountUI", row);
    }

    /// <summary>A registry without chairs, for clients registered by hand (<see cref="Chairs.AddClient"/>).</summary>
    public static Chairs BareRegistry(TestWorld t, IReadOnlyList<bool>? available = null, int maxOrders = 2)
    {
        Chairs registry = null!;
        t.Batch(() => registry = MakeRegistry(t.World, [], MakeDoor(t.World, new Vector3(0, 0, -9), HallSetup.Exit), available ?? [true, true, true], maxOrders));
        return registry;
    }

    /// <summary>What the registry's counter of <paramref name="kind"/> shows.</summary>
    public static string Counter(Chairs registry, ItemsType kind)
    {
        var row = Fields.Get<OrdersCountUI>(registry, "_ordersCountUI");
        return Fields.Get<Text>(row.orders[(int)kind], "_count").text;
    }

    private void Build(World world)
    {
        Money.Floor(world);
        var entrance = world.Objects.CreateObject("Entrance").Transform;
        entrance.Position = HallSetup.Entrance;
        Door = MakeDoor(world, new Vector3(0, 0, -9), HallSetup.Exit);
        var client = ClientRig.Template(Setup.Client);
        for (var i = 0; i < Setup.Chairs.Count; i++)
            _chairs.Add(MakeChair(world, "Chair " + i, new Vector3(4 * i, 0, 0), Setup.Chairs[i], client, entrance));
        Registry = MakeRegistry(world, _chairs, Door, Setup.Available, Setup.MaxOrders);
        Registry.OnActiveChairsChange.AddListener(ActiveChairsChanges.Add);
    }
}

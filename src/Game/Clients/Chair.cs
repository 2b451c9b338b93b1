using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Clients;

/// <summary>
/// A purchasable seating unit. At its first frame (at level start, or when a purchase switches it on) it
/// announces itself (<see cref="onActivation"/>), waits <see cref="SeatingDelay"/> seconds and brings in
/// <see cref="clientsCount"/> clients: each is a copy of the template, created as a child of its seat at the
/// spawn point, and walks to the seat.
/// </summary>
/// <remarks>
/// The start runs once: switching the chair off and on again does not bring in more clients. Seats beyond
/// <see cref="clientsCount"/> stay empty.
/// </remarks>
public class Chair : Component
{
    /// <summary>Seconds between the chair coming up and its clients appearing.</summary>
    public const float SeatingDelay = 2f;

    /// <summary>
    /// Payments per client whose packs are made with the hall: about as many as lie uncollected before a
    /// chair of a busy hall while the player is away.
    /// </summary>
    public const int PaymentsAhead = 3;

    /// <summary>Names the chair in its purchase event.</summary>
    [SceneField]
    public ChairType type { get; private set; }

    /// <summary>The client character this chair seats; its root carries a <see cref="Client"/>.</summary>
    [SceneField(Required = true, Carries = typeof(Client))]
    private Template? _prefab;

    /// <summary>Where the chair's clients appear before they walk to their seats.</summary>
    [SceneField(Required = true)]
    private Transform? _clientsSpawnPoint;

    /// <summary>Where the payments of this chair's clients are laid.</summary>
    [SceneField(Required = true)]
    private MoneySpawner? _moneySpawner;

    /// <summary>The seats, in the order in which they are filled.</summary>
    [SceneField(Required = true)]
    private List<Seat> _seats = [];

    /// <summary>How many clients this chair seats; drawn once by <see cref="ChooseRandomClientsAmount"/>.</summary>
    public int clientsCount { get; private set; }

    /// <summary>Raised with this chair when it comes up.</summary>
    public readonly Event<Chair> onActivation = new();

    /// <summary>Raised for each client the chair creates, once the client is on its way.</summary>
    public readonly Event<Client> onClientSpawn = new();

    // PERF: made with the chair, which a scene builds at load even when it is to be bought later, so a
    // purchase in play allocates nothing for the wait before the clients come.
    private readonly Sequence _seating;

    private int _madeAhead;

    public Chair() => _seating = Sequence.Build(s => s
        .WaitSeconds(SeatingDelay)
        .Do(SpawnClients));

    /// <summary>The seats, in filling order.</summary>
    public IReadOnlyList<Seat> Seats => _seats;

    /// <summary>The client character this chair seats.</summary>
    public Template? ClientTemplate => _prefab;

    /// <summary>Where the payments of this chair's clients are laid.</summary>
    public MoneySpawner? MoneySpawner => _moneySpawner;

    /// <summary>Draws <see cref="clientsCount"/> from 1 to the number of seats, both included (0 for a chair without seats).</summary>
    /// <remarks>
    /// PERF: the clients drawn are copied now, with the hall, and wait switched off until the chair comes up,
    /// together with the packs of their first payments, so that a chair bought in play allocates nothing.
    /// </remarks>
    public void ChooseRandomClientsAmount()
    {
        clientsCount = _seats.Count == 0 ? 0 : Random.Range(1, _seats.Count + 1);
        if (_prefab is null || clientsCount <= _madeAhead)
            return;
        var more = clientsCount - _madeAhead;
        _madeAhead = clientsCount;
        if (World.Objects.Prebuild(_prefab, more, Transform) is not { } client)
            return;
        var most = 0;
        foreach (var order in client.GetComponents<Order>())
            most = Math.Max(most, order.MoneyPacksCount);
        _moneySpawner?.MakeAhead(more * most * PaymentsAhead);
    }

    // PERF: room for the client on each seat, made with the hall.
    protected override void Prepare()
    {
        foreach (var seat in _seats)
            seat.Transform.ReserveChildren(1);
    }

    protected override void Start()
    {
        onActivation.Invoke(this);
        StartSequence(_seating);
    }

    /// <summary>Creates the clients in seat order, all in this frame, and sets them off to their seats.</summary>
    public void SpawnClients()
    {
        if (_prefab is null)
            return;
        var count = Math.Min(clientsCount, _seats.Count);
        for (var i = 0; i < count; i++)
        {
            var seat = _seats[i].Transform;
            var copy = World.Objects.Instantiate(_prefab, seat);
            if (_clientsSpawnPoint is not null)
                copy.Transform.Position = _clientsSpawnPoint.Position;
            if (copy.GetComponent<Client>() is not { } client)
            {
                Log.WarningOnce($"chair '{Name}': {_prefab} has no Client on its root, so nobody sits here");
                Destroy(copy);
                continue;
            }
            client.GoToChair(seat);
            if (_moneySpawner is not null)
                client.SetMoneySpawner(_moneySpawner);
            onClientSpawn.Invoke(client);
        }
    }
}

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
    /// Payments per seat whose packs the chair's money spawner makes with the hall: as many as lie uncollected
    /// before a chair of a busy hall when the player is away the longest.
    /// </summary>
    public const int PaymentsAhead = 4;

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
    private readonly DelayedCall _seating;

    // PERF: a client for each seat, made with the hall and waiting switched off, so a chair that comes up in
    // play seats its clients without copying the template then; those of seats that stay empty are let go.
    private readonly List<GameObject> _waitingClients = [];
    private int _seated;

    public Chair() => _seating = new DelayedCall(SpawnClients);

    /// <summary>The seats, in filling order.</summary>
    public IReadOnlyList<Seat> Seats => _seats;

    /// <summary>Draws <see cref="clientsCount"/> from 1 to the number of seats, both included (0 for a chair without seats).</summary>
    public void ChooseRandomClientsAmount()
    {
        clientsCount = _seats.Count == 0 ? 0 : Random.Range(1, _seats.Count + 1);
        for (var i = _waitingClients.Count - 1; i >= Math.Max(clientsCount, _seated); i--)
        {
            Destroy(_waitingClients[i]);
            _waitingClients.RemoveAt(i);
        }
    }

    protected override void Prepare()
    {
        if (_prefab is null)
            return;
        var packs = 0;
        for (var i = 0; i < _seats.Count; i++)
        {
            _seats[i].transform.ReserveChildren(1);
            var copy = World.InstantiateAhead(_prefab, transform);
            _waitingClients.Add(copy);
            var most = 0;
            foreach (var order in copy.GetComponents<Order>())
                most = Math.Max(most, order.MoneyPacksCount);
            packs += most;
        }
        _moneySpawner?.MakeAhead(packs * PaymentsAhead);
    }

    protected override void Start()
    {
        onActivation.Invoke(this);
        StartSequence(_seating.After(SeatingDelay));
    }

    /// <summary>Creates the clients in seat order, all in this frame, and sets them off to their seats.</summary>
    public void SpawnClients()
    {
        if (_prefab is null)
            return;
        var count = Math.Min(clientsCount, _seats.Count);
        for (var i = 0; i < count; i++)
        {
            var seat = _seats[i].transform;
            var copy = _seated < _waitingClients.Count && !_waitingClients[_seated].IsDestroyed
                ? World.TakeIntoPlay(_waitingClients[_seated], seat)
                : World.Instantiate(_prefab, seat);
            _seated++;
            if (_clientsSpawnPoint is not null)
                copy.transform.position = _clientsSpawnPoint.position;
            if (copy.GetComponent<Client>() is not { } client)
            {
                Log.WarningOnce($"chair '{name}': {_prefab} has no Client on its root, so nobody sits here");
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

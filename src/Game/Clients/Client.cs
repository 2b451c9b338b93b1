using System.Numerics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Clients;

/// <summary>
/// A client character's walks: from the chair's spawn point to its seat, where it sits down and starts
/// ordering, and at the end of the level from the seat to the exit. The client is a child of its seat
/// throughout; its agent is switched on only while it walks.
/// </summary>
/// <remarks>
/// A walk ends when the agent's remaining way is no longer than <see cref="_minDistance"/>. The exit walk
/// stops its agent one unit short of the exit, so a template whose <see cref="_minDistance"/> is below one
/// never reaches its idle pose there.
/// </remarks>
public class Client : Component
{
    /// <summary>The animation float that picks the walk's variant, drawn between 0 and 1.</summary>
    public const string WalkParameter = "Walk";

    /// <summary>The animation bool of the seated pose.</summary>
    public const string SittingParameter = "Sitting";

    /// <summary>The animation bool of the pose at the exit.</summary>
    public const string IdleParameter = "Idle";

    /// <summary>Seconds of walking before the client first checks whether it has arrived at its seat.</summary>
    public const float FirstArrivalCheckSeconds = 0.5f;

    /// <summary>The agent's stopping distance on the way out, world units.</summary>
    public const float ExitStoppingDistance = 1f;

    /// <summary>The client's order cycle.</summary>
    [SceneField(Required = true)]
    public OrdersController? ordersController;

    [SceneField(Required = true)]
    private Animator? _animator;

    /// <summary>Walks the client; its base speed is the template's.</summary>
    [SceneField(Required = true)]
    private NavMeshAgent? _agent;

    /// <summary>A walk ends when the remaining way is no more than this, world units.</summary>
    [SceneField]
    private float _minDistance;

    private MoneySpawner? _moneySpawner;

    // PERF: the walks are made with the client (ahead of play for a chair that comes up later), so sending it
    // off allocates nothing.
    private readonly Sequence<Transform> _roadToChair;
    private readonly Sequence<Transform> _roadToExit;

    public Client()
    {
        _roadToChair = Sequence.Build<Transform>(s => s
            .EndIf(() => _agent is null)
            .Do(SetOffTo)
            .WaitSeconds(FirstArrivalCheckSeconds)
            .WaitUntil(() => HasArrived)
            .Do(() => _agent!.Enabled = false)
            .EndOfFrame()
            .Do(SitDown)
            .WaitSeconds(0.1f)
            .Do(SettleOntoSeat));
        _roadToExit = Sequence.Build<Transform>(s => s
            .WaitSeconds(() => Random.Range(0f, 1f))
            .Do(StandUp)
            .WaitSeconds(0.3f)
            .EndIf(() => _agent is null)
            .Do(SetOffToExit)
            .WaitSeconds(0.1f)
            .WaitUntil(() => HasArrived)
            .Do(() => _animator?.SetBool(IdleParameter, true)));
    }

    /// <summary>Where this client's payments are laid.</summary>
    public MoneySpawner? MoneySpawner => _moneySpawner;

    /// <summary>Stores the spawner and hands it to the order cycle.</summary>
    public void SetMoneySpawner(MoneySpawner spawner)
    {
        _moneySpawner = spawner;
        ordersController?.SetMoneySpawner(spawner);
    }

    /// <summary>Sets off to <paramref name="point"/> (the client's seat) and picks a walk variant.</summary>
    public void GoToChair(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        StartSequence(RoadToChair, point);
        _animator?.SetFloat(WalkParameter, Random.Range(0f, 1f));
    }

    /// <summary>Leaves the seat for <paramref name="point"/>.</summary>
    public void GoToExit(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        StartSequence(RoadToExit, point);
    }

    /// <summary>
    /// The walk to the seat, started with the seat: the agent gets its speed changed by a draw between −1 and 1
    /// (kept for the rest of the client's life), walks at least <see cref="FirstArrivalCheckSeconds"/>, then
    /// until it has arrived; the client sits, starts ordering and settles exactly onto the seat.
    /// </summary>
    public Sequence<Transform> RoadToChair => _roadToChair;

    /// <summary>
    /// The walk out, started with the exit: after a pause of up to a second the client stands up, steps one
    /// unit forward of its seat and walks to the exit, stopping a unit short; there it takes its idle pose.
    /// </summary>
    public Sequence<Transform> RoadToExit => _roadToExit;

    private bool HasArrived => !(_agent!.RemainingDistance > _minDistance);

    private void SetOffTo(Transform seat)
    {
        var agent = _agent!;
        agent.Enabled = true;
        agent.speed += Random.Range(-1f, 1f);
        agent.SetDestination(seat.Position);
    }

    private void SitDown()
    {
        _animator?.SetBool(SittingParameter, true);
        ordersController?.StartOrdering();
    }

    private void SettleOntoSeat()
    {
        World.Tweens.MoveLocal(GameObject, Vector3.Zero, 0.4f).SetEase(Ease.InOutCubic);
        World.Tweens.RotateLocal(GameObject, Vector3.Zero, 0.3f).SetEase(Ease.InOutCubic);
    }

    private void StandUp()
    {
        _animator?.SetBool(SittingParameter, false);
        ordersController?.StandUp();
        World.Tweens.MoveLocal(GameObject, new Vector3(0, 0, 1), 0.3f).SetEase(Ease.InOutCubic);
    }

    private void SetOffToExit(Transform exit)
    {
        var agent = _agent!;
        agent.Enabled = true;
        agent.stoppingDistance = ExitStoppingDistance;
        agent.SetDestination(exit.Position);
    }
}

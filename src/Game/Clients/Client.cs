using System.Collections;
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
public partial class Client : Component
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

    private readonly WaitForSeconds _firstCheckWait = new(FirstArrivalCheckSeconds);
    private readonly WaitForSeconds _settleWait = new(0.1f);
    private readonly WaitForSeconds _riseWait = new(0.3f);
    private readonly WaitForSeconds _exitCheckWait = new(0.1f);
    private readonly WaitForSeconds _leaveWait = new(0f);

    // PERF: the walk to the seat is made with the client (ahead of play for a chair that comes up later), so
    // sending it off allocates nothing.
    private ToSeatRoutine _toSeat;

    public Client() => _toSeat = new ToSeatRoutine(this);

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
        StartSequence(RoadToChair(point));
        _animator?.SetFloat(WalkParameter, Random.Range(0f, 1f));
    }

    /// <summary>Leaves the seat for <paramref name="point"/>.</summary>
    public void GoToExit(Transform point) => StartSequence(RoadToExit(point));

    /// <summary>
    /// The walk to the seat: the agent gets its speed changed by a draw between −1 and 1 (kept for the rest of
    /// the client's life), walks at least <see cref="FirstArrivalCheckSeconds"/>, then until it has arrived;
    /// the client sits, starts ordering and settles exactly onto the seat. The routine is the client's own,
    /// started again for each walk: start what this returns before asking for another.
    /// </summary>
    public IEnumerator RoadToChair(Transform point)
    {
        if (_toSeat.Running)
            _toSeat = new ToSeatRoutine(this);
        return _toSeat.Restart(point);
    }

    /// <summary>
    /// The walk out: after a pause of up to a second the client stands up, steps one unit forward of its
    /// seat and walks to <paramref name="point"/>, stopping a unit short; there it takes its idle pose.
    /// </summary>
    public IEnumerator RoadToExit(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        _leaveWait.Seconds = Random.Range(0f, 1f);
        yield return _leaveWait;
        _animator?.SetBool(SittingParameter, false);
        ordersController?.StandUp();
        World.Tweens.MoveLocal(GameObject, new Vector3(0, 0, 1), 0.3f).SetEase(Ease.InOutCubic);
        yield return _riseWait;
        if (_agent is null)
            yield break;
        _agent.Enabled = true;
        _agent.stoppingDistance = ExitStoppingDistance;
        _agent.SetDestination(point.Position);
        yield return _exitCheckWait;
        while (_agent.RemainingDistance > _minDistance)
            yield return Wait.NextFrame;
        _animator?.SetBool(IdleParameter, true);
    }
}

using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable surface. <see cref="SetDestination"/> finds the whole way at once;
/// each frame (after tweens, before <c>LateUpdate</c>) the agent moves along it at <see cref="speed"/>,
/// turning to face where it goes, until what is left of the way is no longer than
/// <see cref="stoppingDistance"/>. An agent that is off does not move, and its object may be placed by hand;
/// switching it off drops its path, and switching it on leaves it where it stands, so that its next way
/// starts from there (stepping onto the surface first when it stands beside it).
/// </summary>
/// <remarks>
/// Without a baked surface (no <see cref="NavigationSurface"/> in the scene) agents walk straight to
/// their destinations.
/// </remarks>
public sealed class NavMeshAgent : Component
{
    /// <summary>
    /// How far inside its stopping distance an agent stops, in world units: stopping exactly on it leaves the
    /// remaining length a rounding error above it now and then, and a walk waiting for "at most the stopping
    /// distance" would never end.
    /// </summary>
    private const float StopInside = 1e-4f;

    internal readonly List<Vector3> Corners = [];

    /// <summary>Length of the way from corner i to the last corner.</summary>
    internal readonly List<float> Tails = [];

    internal int NextCorner;
    internal bool HasDestination;
    private bool _registered;

    /// <summary>Walking speed in world units per second (3.5 by default).</summary>
    [SceneField]
    public float speed { get; set; } = 3.5f;

    /// <summary>Turning rate in degrees per second while walking (720 by default).</summary>
    [SceneField]
    public float angularSpeed { get; set; } = 720f;

    /// <summary>The agent stops when this much of its way or less is left, in world units (0 by default).</summary>
    [SceneField]
    public float stoppingDistance { get; set; }

    /// <summary>How far other agents are kept from this one's centre while walking, in world units.</summary>
    [SceneField]
    public float radius { get; set; } = 0.3f;

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last given to <see cref="SetDestination"/>, or the agent's position when none was.</summary>
    public Vector3 Destination { get; internal set; }

    /// <summary>World units per second the agent moved in the last frame; zero while standing.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>True while the agent has a way to follow (also once it has stopped at its end).</summary>
    public bool HasPath => Corners.Count > 0;

    /// <summary>Length of what is left of the way, from where the agent stands; 0 with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (NextCorner >= Corners.Count)
                return 0f;
            return Vector3.Distance(Transform.Position, Corners[NextCorner]) + Tails[NextCorner];
        }
    }

    /// <summary>
    /// Finds the way from the agent to <paramref name="target"/> and starts along it; to the nearest point
    /// the agent can reach when the target cannot be reached. An agent that is off does nothing.
    /// </summary>
    /// <returns>False when the agent is off, or the target is not a point (a coordinate not a number or
    /// infinite); the agent then keeps what it was doing.</returns>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            return false;
        Destination = target;
        HasDestination = true;
        World.Navigation.FindPath(this);
        return true;
    }

    /// <summary>Drops the current path; the agent stands still. Its destination is forgotten.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        ClearPath();
    }

    /// <summary>
    /// Places the agent at the walkable point nearest to <paramref name="position"/>. A destination already
    /// set is kept, and its way is found again from the new place.
    /// </summary>
    /// <returns>False when there is no walkable surface to stand on; the agent is then placed as asked.</returns>
    public bool Warp(Vector3 position)
    {
        var snapped = World.Navigation.SnapToSurface(position, out var placed);
        Transform.Position = placed;
        Velocity = Vector3.Zero;
        if (HasDestination && IsActiveAndEnabled)
            World.Navigation.FindPath(this);
        else
            ClearPath();
        return snapped;
    }

    internal void ClearPath()
    {
        Corners.Clear();
        Tails.Clear();
        NextCorner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Recomputes the lengths left from each corner after the corners changed.</summary>
    internal void MeasureCorners()
    {
        Tails.Clear();
        for (var i = 0; i < Corners.Count; i++)
            Tails.Add(0f);
        for (var i = Corners.Count - 2; i >= 0; i--)
            Tails[i] = Tails[i + 1] + Vector3.Distance(Corners[i], Corners[i + 1]);
        NextCorner = 0;
    }

    /// <summary>Walks for <paramref name="deltaTime"/> seconds; called by the navigation update.</summary>
    internal void Step(float deltaTime)
    {
        var left = RemainingDistance;
        if (IsStopped || Corners.Count == 0 || left <= stoppingDistance || deltaTime <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var t = Transform;
        var start = t.Position;
        var position = start;
        var budget = MathF.Min(speed * deltaTime, left - stoppingDistance + StopInside);
        while (budget > 0f && NextCorner < Corners.Count)
        {
            var corner = Corners[NextCorner];
            var distance = Vector3.Distance(position, corner);
            if (distance <= budget)
            {
                position = corner;
                budget -= distance;
                NextCorner++;
            }
            else
            {
                position += (corner - position) * (budget / distance);
                budget = 0f;
            }
        }
        t.Position = position;
        var moved = position - start;
        // Having arrived, it stands: nothing reads as still walking.
        Velocity = RemainingDistance <= stoppingDistance ? Vector3.Zero : moved / deltaTime;
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (flat.LengthSquared() > 1e-10f)
            t.Rotation = Rotations.RotateTowards(t.Rotation, Rotations.LookRotation(flat), angularSpeed * deltaTime);
    }

    /// <summary>PERF: room for the corners of a way through a hall, so an agent's first walk allocates nothing.</summary>
    protected internal override void Prepare()
    {
        Corners.EnsureCapacity(16);
        Tails.EnsureCapacity(16);
    }

    protected internal override void Awake()
    {
        Destination = Transform.Position;
        if (_registered)
            return;
        _registered = true;
        World.Navigation.Register(this);
    }

    protected internal override void OnDisable() => ClearPath();

    protected internal override void OnDestroy() => World.Navigation.Unregister(this);
}

using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// The physics of one world: volumes, bodies, trigger notifications and ray casts.
/// </summary>
/// <remarks>
/// Each physics step, after every <c>FixedUpdate</c>: the volumes that are on are placed from their
/// objects; bodies with requests travel, sliding along static solid volumes in sub-steps no longer than
/// half their thinnest volume, so they do not pass through walls; then each trigger's overlaps are
/// compared with the step before and the entries and exits are delivered. Uniform grids over the ground
/// plane (static solid volumes, static triggers, volumes of bodies) keep the cost near linear in the number
/// of volumes. A volume's shape is worked out again only when its object or one above it has changed since;
/// the grid of static solids is rebuilt only when one of them changed, came or went, and that of static
/// triggers (walking clients, flying money) only when a trigger of a body asks it: a hall whose furniture
/// lies still costs little more than its moving bodies. Steady stepping allocates nothing.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>Edge of a broad-phase cell in world units: about a character's reach.</summary>
    private const float CellSize = 2f;

    /// <summary>The most sub-steps one body takes in one step; more would mean a teleport, not a move.</summary>
    private const int MaxSubSteps = 64;

    private const int ResolveIterations = 4;

    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly VolumeList _live = new();
    private readonly List<int> _liveOfBodies = [];
    private readonly SpatialGrid _solidGrid = new(CellSize);
    private readonly SpatialGrid _staticTriggerGrid = new(CellSize);
    private readonly SpatialGrid _bodyGrid = new(CellSize);
    // Room from the start for the volumes near the busiest trigger of a crowded hall.
    private readonly List<int> _candidates = new(1024);
    private int[] _marks = new int[256];
    private int _mark;
    private bool _solidGridStale;

    // The activation clock as the last step read it: while it stands, every volume is on or off as it was.
    private long _activationSeen = -1;
    private bool _staticTriggerGridStale;

    // The bounds of every volume of a body in this step, after travel: a static trigger outside them overlaps nothing.
    private bool _anyBodyVolume;
    private Vector3 _bodyMin;
    private Vector3 _bodyMax;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Volumes known to the physics (created and not destroyed), on or off.</summary>
    public int VolumeCount => _colliders.Count;

    /// <summary>The world this physics belongs to.</summary>
    internal World World => _world;

    /// <summary>Room for <paramref name="more"/> volumes beyond those known now.</summary>
    internal void MakeRoom(int more)
    {
        _colliders.EnsureCapacity(_colliders.Count + more);
        _live.MakeRoom(_colliders.Count + more);
    }

    internal void Register(Collider collider)
    {
        // Nearly always appended: volumes are created in order.
        var index = _colliders.Count;
        while (index > 0 && _colliders[index - 1].Ordinal > collider.Ordinal)
            index--;
        _colliders.Insert(index, collider);
        collider.OverlapCount = 0;
        collider.Placement = collider.Transform;
        _world.ActivationClock++;
    }

    internal void Unregister(Collider collider)
    {
        collider.OverlapCount = 0;
        _colliders.Remove(collider);
        _world.ActivationClock++;
        collider.StepIndex = -1;
        LeaveGrid(collider);
    }

    internal void Register(Rigidbody body) => _bodies.Add(body);

    internal void Unregister(Rigidbody body) => _bodies.Remove(body);

    /// <summary>The body a volume belongs to: the first rigid body on its object or one of its parents.</summary>
    internal static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && !body.IsDestroyed)
                    return body;
            }
        }
        return null;
    }

    /// <summary>One step of the simulation: bodies travel to what was requested of them during the step.</summary>
    internal void Simulate(float stepSeconds)
    {
        _ = stepSeconds; // travel is by requested positions, not by velocity
        PlaceVolumes();
        // PERF: the same volumes in the same order would build the same grid, so only a change rebuilds it.
        if (_solidGridStale)
            RebuildStaticGrid(_solidGrid, triggers: false);

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var requested = body.HasPositionRequest || body.HasRotationRequest;
            if (requested && !body.IsDestroyed && body.GameObject.ActiveInHierarchy)
                Travel(body);
            body.HasPositionRequest = false;
            body.HasRotationRequest = false;
        }

        _bodyGrid.Clear();
        _anyBodyVolume = false;
        for (var k = 0; k < _liveOfBodies.Count; k++)
        {
            var i = _liveOfBodies[k];
            var c = _live[i];
            if (c.Body!.MovedThisStep)
                c.Shape = c.ComputeShape();
            _bodyGrid.Add(i, c.Shape.Min, c.Shape.Max);
            GrowBodyBounds(c.Shape);
        }
    }

    /// <summary>Takes a body's volume into the bounds of them all; one with a bound that is not a number overlaps nothing and is left out.</summary>
    private void GrowBodyBounds(in WorldShape shape)
    {
        var min = shape.Min;
        var max = shape.Max;
        if (float.IsNaN(min.X) || float.IsNaN(min.Y) || float.IsNaN(min.Z) || float.IsNaN(max.X) || float.IsNaN(max.Y) || float.IsNaN(max.Z))
            return;
        _bodyMin = _anyBodyVolume ? Vector3.Min(_bodyMin, min) : min;
        _bodyMax = _anyBodyVolume ? Vector3.Max(_bodyMax, max) : max;
        _anyBodyVolume = true;
    }

    /// <summary>The grid of static triggers as they are in this step, rebuilt first when they changed.</summary>
    private SpatialGrid StaticTriggerGrid()
    {
        if (_staticTriggerGridStale)
            RebuildStaticGrid(_staticTriggerGrid, triggers: true);
        return _staticTriggerGrid;
    }

    private void RebuildStaticGrid(SpatialGrid grid, bool triggers)
    {
        grid.Clear();
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c.Body is null && c.isTrigger == triggers)
            {
                grid.Add(i, c.Shape.Min, c.Shape.Max);
                c.GridIndex = i;
                c.InTriggerGrid = triggers;
            }
        }
        if (triggers)
            _staticTriggerGridStale = false;
        else
            _solidGridStale = false;
    }

    /// <summary>The grid that held <paramref name="collider"/> no longer matches: it has left it.</summary>
    private void LeaveGrid(Collider collider)
    {
        if (collider.GridIndex < 0)
            return;
        MarkStale(collider.InTriggerGrid);
        collider.GridIndex = -1;
    }

    private void MarkStale(bool triggers)
    {
        if (triggers)
            _staticTriggerGridStale = true;
        else
            _solidGridStale = true;
    }

    /// <summary>
    /// Takes every volume that is on into this step, with its shape and its body (worked out again where its
    /// placement changed), and notes which grid of static volumes no longer matches them.
    /// </summary>
    private void PlaceVolumes()
    {
        _live.Restart();
        _liveOfBodies.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].VolumeHead = -1;
            _bodies[i].MovedThisStep = false;
        }
        var now = _world.TakePlacementReading();
        // PERF: which volumes are on is read from their objects only after something was switched, so a
        // step of a still hall reads each volume and its transform alone.
        var activation = _world.ActivationClock;
        var switched = activation != _activationSeen;
        _activationSeen = activation;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.StepIndex = -1;
            c.NextInBody = -1;
            if (switched)
                c.WasOn = !c.IsDestroyed && c.IsOn;
            if (!c.WasOn)
            {
                LeaveGrid(c);
                continue;
            }
            // PERF: shape and body are worked out again only when the volume or a transform above it changed.
            var reshaped = false;
            if (c.PlacedAt < 0 || c.Placement!.LastChangeUpTo() > c.PlacedAt)
            {
                c.Body = FindBody(c);
                c.Shape = c.ComputeShape();
                c.PlacedAt = now;
                reshaped = true;
            }
            c.StepIndex = _live.Count;
            if (c.Body is not null)
            {
                c.NextInBody = c.Body.VolumeHead;
                c.Body.VolumeHead = c.StepIndex;
                _liveOfBodies.Add(c.StepIndex);
                LeaveGrid(c);
            }
            else if (reshaped || c.GridIndex != c.StepIndex || c.InTriggerGrid != c.isTrigger)
            {
                // Its grid is rebuilt with it where it is now; the one it was in (when another) without it.
                LeaveGrid(c);
                MarkStale(c.isTrigger);
            }
            _live.Add(c);
        }
        _live.Trim();
        if (_marks.Length < _live.Count)
            _marks = new int[Math.Max(_live.Count, _marks.Length * 2)];
    }

    private int NextMark()
    {
        if (++_mark == int.MaxValue)
        {
            Array.Clear(_marks);
            _mark = 1;
        }
        return _mark;
    }

    /// <summary>Moves one body to its requested placement, sliding along static solid volumes.</summary>
    private void Travel(Rigidbody body)
    {
        var t = body.Transform;
        body.MovedThisStep = true;
        var solid = false;
        var thickness = float.MaxValue;
        for (var v = body.VolumeHead; v >= 0; v = _live[v].NextInBody)
        {
            if (_live[v].isTrigger)
                continue;
            solid = true;
            thickness = MathF.Min(thickness, _live[v].Shape.Thickness);
        }

        if (body.HasRotationRequest)
        {
            t.Rotation = body.RequestedRotation;
            if (solid)
            {
                for (var v = body.VolumeHead; v >= 0; v = _live[v].NextInBody)
                    _live[v].Shape = _live[v].ComputeShape();
            }
        }
        var start = t.Position;
        var target = body.HasPositionRequest ? body.RequestedPosition : start;
        if (body.isKinematic || !solid)
        {
            t.Position = target;
            return;
        }

        var delta = target - start;
        var maxStep = MathF.Max(thickness * 0.5f, 0.01f);
        var steps = (int)Math.Clamp(MathF.Ceiling(delta.Length() / maxStep), 1f, MaxSubSteps);
        var stepDelta = delta / steps;
        var position = start;
        for (var s = 0; s < steps; s++)
        {
            position += stepDelta;
            position = Resolve(body, start, position);
        }
        t.Position = position;
    }

    /// <summary>Pushes a body placed at <paramref name="position"/> out of the static solid volumes it overlaps.</summary>
    private Vector3 Resolve(Rigidbody body, Vector3 start, Vector3 position)
    {
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            for (var v = body.VolumeHead; v >= 0; v = _live[v].NextInBody)
            {
                var volume = _live[v];
                if (volume.isTrigger)
                    continue;
                var shape = volume.Shape.Translated(position - start);
                _candidates.Clear();
                _solidGrid.Query(shape.Min, shape.Max, _candidates, _marks, NextMark());
                for (var k = 0; k < _candidates.Count; k++)
                {
                    var other = _live[_candidates[k]];
                    if (other.isTrigger)
                        continue;
                    if (ShapeMath.Penetration(shape, other.Shape, out var normal, out var depth))
                    {
                        position += normal * depth;
                        shape = volume.Shape.Translated(position - start);
                        pushed = true;
                    }
                }
            }
            if (!pushed)
                break;
        }
        return position;
    }
}

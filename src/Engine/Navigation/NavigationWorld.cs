using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Navigation;

/// <summary>
/// The walkable surface of the loaded scene and the agents that walk on it.
/// </summary>
/// <remarks>
/// The surface is a grid of square cells (<see cref="CellSize"/>) baked from the
/// <see cref="NavigationSurface"/>s that are on, minus the solid volumes of the
/// <see cref="NavigationObstacle"/>s that are on, grown by <see cref="AgentRadius"/>. It is baked when a
/// scene has been built (before its creation handlers run), again at the next update or path request
/// after a surface or obstacle was switched on or off, and whenever <see cref="Bake"/> is called. Paths
/// are found with A* on the cells and then straightened where the way is free. Obstacles that do not
/// carve are followed instead: walking agents are kept off their volumes every frame.
/// </remarks>
public sealed class NavigationWorld
{
    /// <summary>More cells than this and the cells are made coarser: a bake must stay quick.</summary>
    private const int MaxCells = 1 << 20;

    /// <summary>Agents closer than this to the end of their way are not pushed apart, so they always arrive.</summary>
    private const float SeparationCutoff = 1f;

    /// <summary>How nearly straight at an obstacle that does not carve an agent walks when it steps aside as well (the cosine).</summary>
    private const float HeadOn = 0.95f;

    /// <summary>How an agent hemmed in between an obstacle that does not carve and something that does looks round the first for room: in steps of this angle, this many each way.</summary>
    private const float AroundStep = MathF.PI / 12f;

    private const int AroundSteps = 8;

    /// <summary>Obstacle parts lower than this above the floor (thresholds, rugs) do not carve.</summary>
    private const float StepHeight = 0.1f;

    private readonly World _world;
    private readonly List<NavMeshAgent> _agents = [];
    private readonly List<NavMeshAgent> _walking = [];
    private readonly List<NavigationSurface> _surfaces = [];
    private readonly List<NavigationObstacle> _obstacles = [];
    private readonly List<Collider> _volumes = [];
    private readonly List<NavigationObstacle> _movers = [];
    private readonly Queue<int> _fill = new();
    private Vector3[] _positions = new Vector3[64];
    private Vector3[] _pushes = new Vector3[64];
    private float[] _remaining = new float[64];
    private NavGrid? _grid;
    private PathFinder? _finder;
    private bool _changed;

    internal NavigationWorld(World world) => _world = world;

    /// <summary>Edge of a surface cell in world units (0.25 by default); takes effect at the next bake.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far agents keep from obstacles, in world units (0.3 by default); takes effect at the next bake.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Height of an agent in world units: obstacles entirely above it do not carve (1.8 by default).</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>True when a walkable surface is baked; without one, agents walk straight.</summary>
    public bool HasSurface => _grid is not null;

    /// <summary>Number of walkable cells of the baked surface.</summary>
    public int WalkableCellCount { get; private set; }

    /// <summary>Bakes the walkable surface of a scene whose objects were just built.</summary>
    internal void OnSceneBuilt(Scene scene)
    {
        _ = scene; // objects kept across loads may hold surfaces too: bake everything loaded
        Bake();
    }

    /// <summary>Bakes the walkable surface from the surfaces and obstacles that are on now.</summary>
    public void Bake()
    {
        _changed = false;
        _surfaces.Clear();
        _obstacles.Clear();
        _world.Objects.FindObjectsOfType(_surfaces, includeInactive: true);
        _world.Objects.FindObjectsOfType(_obstacles, includeInactive: true);
        foreach (var s in _surfaces)
            s.Baked = s.Enabled && s.GameObject.ActiveInHierarchy && !s.IsDestroyed;
        foreach (var o in _obstacles)
            o.Baked = o.Enabled && o.GameObject.ActiveInHierarchy && !o.IsDestroyed;
        foreach (var o in _obstacles)
            o.Baked &= o.carve;
        _surfaces.RemoveAll(s => !s.Baked);
        _obstacles.RemoveAll(o => !o.Baked);

        var previous = _grid;
        var previousFinder = _finder;
        _grid = null;
        _finder = null;
        WalkableCellCount = 0;
        if (_surfaces.Count == 0)
            return;

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var s in _surfaces)
        {
            Corners(s, corners);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
            }
        }
        var cell = MathF.Max(CellSize, 0.01f);
        var extent = max - min;
        if (!float.IsFinite(extent.X) || !float.IsFinite(extent.Y))
        {
            _world.Log.WarningOnce("The walkable surface reaches too far to be baked; agents walk straight.");
            return;
        }
        // Counted in doubles and a whole cell at least a side, so that a surface long in one direction and
        // thin in the other is made coarse enough too.
        while (CellsAlong(extent.X, cell) * CellsAlong(extent.Y, cell) > MaxCells)
            cell *= 2f;
        var width = Math.Max(1, (int)MathF.Ceiling(extent.X / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling(extent.Y / cell));
        // PERF: a purchase moves furniture within the same hall: the grid of the last bake, when it has the
        // same cells, is painted again rather than made anew (its arrays run to hundreds of kilobytes).
        var reuse = previous is not null && previousFinder is not null && previous.Covers(min, cell, width, depth);
        var grid = reuse ? previous!.Cleared() : new NavGrid(min, cell, width, depth);

        foreach (var s in _surfaces)
            PaintSurface(grid, s);
        foreach (var o in _obstacles)
            CarveObstacle(grid, o);
        grid.LabelRegions(_fill);
        for (var i = 0; i < grid.Count; i++)
        {
            if (grid.Walkable[i])
                WalkableCellCount++;
        }
        _grid = grid;
        _finder = reuse ? previousFinder : new PathFinder(grid);
        _finder!.Forget();
    }

    private static double CellsAlong(float length, float cell) => Math.Max(1.0, Math.Ceiling((double)length / cell));

    /// <summary>True when a world point stands on the walkable surface (always without a surface).</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureBaked();
        return _grid is null || _grid.IsWalkableAt(point);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/>: its own spot (at floor height) on the
    /// surface, else the centre of the nearest walkable cell. False, with the position unchanged, when
    /// there is no surface or no walkable cell.
    /// </summary>
    public bool SnapToSurface(Vector3 position, out Vector3 snapped)
    {
        EnsureBaked();
        snapped = position;
        if (_grid is null)
            return false;
        var cell = _grid.CellAt(position);
        if (cell >= 0 && _grid.Walkable[cell])
        {
            snapped = new Vector3(position.X, _grid.Height[cell], position.Z);
            return true;
        }
        cell = _grid.Nearest(position);
        if (cell < 0)
            return false;
        snapped = _grid.CenterOf(cell);
        return true;
    }

    internal void MarkChanged() => _changed = true;

    /// <summary>Room for <paramref name="more"/> agents beyond those listed now, walking or not.</summary>
    internal void MakeRoom(int more)
    {
        _agents.EnsureCapacity(_agents.Count + more);
        _walking.EnsureCapacity(_agents.Count + more);
    }

    internal void Register(NavMeshAgent agent) => _agents.Add(agent);

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    /// <summary>Finds the agent's way to its destination, or to the nearest point it can reach.</summary>
    internal void FindPath(NavMeshAgent agent)
    {
        FindPath(agent.Transform.Position, agent.Destination, agent.Corners);
        agent.MeasureCorners();
    }

    /// <summary>
    /// The way an agent standing at <paramref name="from"/> would walk to <paramref name="to"/>: its corners
    /// in order, the last one the destination or, when that cannot be reached, the reachable point nearest
    /// to it. Without a surface the way is straight. False, with no corners, when no walkable cell is near
    /// the start.
    /// </summary>
    /// <remarks>Allocates nothing once <paramref name="corners"/> has grown to the length of the ways asked for.</remarks>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        EnsureBaked();
        corners.Clear();
        if (_grid is null || _finder is null)
        {
            corners.Add(to);
            return true;
        }
        var startCell = _grid.CellAt(from);
        if (startCell < 0 || !_grid.Walkable[startCell])
            startCell = _grid.Nearest(from);
        if (startCell < 0)
            return false;
        var region = _grid.Region[startCell];
        var goalCell = _grid.CellAt(to);
        Vector3 goal;
        if (goalCell >= 0 && _grid.Walkable[goalCell] && _grid.Region[goalCell] == region)
            goal = new Vector3(to.X, _grid.Height[goalCell], to.Z);
        else
        {
            goalCell = _grid.Nearest(to, region);
            // A destination no distance can be measured to (far beyond any float, or not a number) has no
            // nearest cell: the way ends where it starts.
            if (goalCell < 0)
                goalCell = startCell;
            goal = _grid.CenterOf(goalCell);
        }
        _finder.Find(from, startCell, goalCell, goal, corners);
        return true;
    }

    /// <summary>Moves the agents that are on; called once a frame after the tweens.</summary>
    internal void Advance(float deltaTime)
    {
        EnsureBaked();
        if (_agents.Count == 0 || deltaTime <= 0f)
            return;
        _walking.Clear();
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.IsActiveAndEnabled)
                continue;
            agent.Step(deltaTime);
            if (agent.Velocity != Vector3.Zero)
                _walking.Add(agent);
        }
        KeepApart();
        KeepOffMovers(deltaTime);
    }

    /// <summary>
    /// Pushes walking agents that stand too close apart, where the push keeps them on the surface. Of two
    /// that overlap, the one with more of its way left steps aside by the whole overlap and the other walks
    /// on: halving the push would let agents heading for the same corner cancel each other's steps and
    /// stand there for good, while the agent nearest its end is never pushed, so it always gets on. Agents
    /// near the end of their way are left alone so that they always arrive.
    /// </summary>
    private void KeepApart()
    {
        // Positions are read once: reading one walks the parents, and the pairs would read it often.
        var count = 0;
        if (_remaining.Length < _walking.Count)
        {
            var size = Math.Max(_walking.Count, _remaining.Length * 2);
            (_positions, _pushes, _remaining) = (new Vector3[size], new Vector3[size], new float[size]);
        }
        for (var i = 0; i < _walking.Count; i++)
        {
            var agent = _walking[i];
            var remaining = agent.RemainingDistance;
            if (remaining < SeparationCutoff)
                continue;
            _walking[count] = agent;
            _remaining[count] = remaining;
            count++;
        }
        if (count < 2)
            return;
        for (var i = 0; i < count; i++)
        {
            _positions[i] = _walking[i].Transform.Position;
            _pushes[i] = Vector3.Zero;
        }
        for (var i = 0; i < count; i++)
        {
            var pa = _positions[i];
            var ra = _walking[i].radius;
            for (var j = i + 1; j < count; j++)
            {
                var pb = _positions[j];
                float dx = pa.X - pb.X, dz = pa.Z - pb.Z;
                var reach = ra + _walking[j].radius;
                var squared = (dx * dx) + (dz * dz);
                if (squared >= reach * reach || squared < 1e-10f)
                    continue;
                var distance = MathF.Sqrt(squared);
                var push = new Vector3(dx, 0f, dz) * ((reach - distance) / distance);
                // Ties go to the one listed first, so the order is strict and someone always gets on.
                if (_remaining[j] < _remaining[i])
                    _pushes[i] += push;
                else
                    _pushes[j] -= push;
            }
        }
        for (var i = 0; i < count; i++)
        {
            if (_pushes[i] == Vector3.Zero)
                continue;
            var moved = _positions[i] + _pushes[i];
            if (_grid is null || _grid.IsWalkableAt(moved))
                _walking[i].Transform.Position = moved;
        }
    }

    private void EnsureBaked()
    {
        if (!_changed)
            return;
        Bake();
        // Walkers find their way again over the new surface.
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.HasDestination && agent.HasPath && agent.IsActiveAndEnabled)
                FindPath(agent);
        }
    }

    /// <summary>The four corners of a surface in world space, into <paramref name="corners"/>.</summary>
    private static void Corners(NavigationSurface s, Span<Vector3> corners)
    {
        var half = new Vector3(s.size.X * 0.5f, 0f, s.size.Z * 0.5f);
        var t = s.Transform;
        corners[0] = t.TransformPoint(s.center + new Vector3(-half.X, 0, -half.Z));
        corners[1] = t.TransformPoint(s.center + new Vector3(half.X, 0, -half.Z));
        corners[2] = t.TransformPoint(s.center + new Vector3(half.X, 0, half.Z));
        corners[3] = t.TransformPoint(s.center + new Vector3(-half.X, 0, half.Z));
    }

    private static void PaintSurface(NavGrid grid, NavigationSurface s)
    {
        var t = s.Transform;
        var height = t.TransformPoint(s.center).Y;
        var half = new Vector3(MathF.Abs(s.size.X) * 0.5f, 0f, MathF.Abs(s.size.Z) * 0.5f);
        Span<Vector3> corners = stackalloc Vector3[4];
        Corners(s, corners);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            lo = Vector3.Min(lo, c);
            hi = Vector3.Max(hi, c);
        }
        grid.CellOf(lo, out var x0, out var z0);
        grid.CellOf(hi, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = grid.Index(x, z);
                var centre = grid.CenterOf(cell);
                var local = t.InverseTransformPoint(new Vector3(centre.X, height, centre.Z)) - s.center;
                if (MathF.Abs(local.X) > half.X + 1e-4f || MathF.Abs(local.Z) > half.Z + 1e-4f)
                    continue;
                grid.Walkable[cell] = true;
                grid.Height[cell] = height;
            }
        }
    }

    private void CarveObstacle(NavGrid grid, NavigationObstacle obstacle)
    {
        _volumes.Clear();
        obstacle.GameObject.GetComponentsInChildren(includeInactive: false, _volumes);
        var radius = MathF.Max(AgentRadius, 0f);
        var column = MathF.Max(AgentHeight - StepHeight, 0.01f);
        foreach (var volume in _volumes)
        {
            if (volume.isTrigger || !volume.Enabled || volume.IsDestroyed)
                continue;
            var shape = volume.ComputeShape();
            grid.CellOf(shape.Min - new Vector3(radius), out var x0, out var z0);
            grid.CellOf(shape.Max + new Vector3(radius), out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = grid.Index(x, z);
                    if (!grid.Walkable[cell])
                        continue;
                    // The agent as an upright capsule standing on the cell, lifted by a step.
                    var centre = grid.CenterOf(cell);
                    var body = WorldShape.Capsule(
                        new Vector3(centre.X, centre.Y + StepHeight + (column * 0.5f), centre.Z),
                        radius,
                        MathF.Max(column, 2f * radius));
                    if (ShapeMath.Overlaps(body, shape))
                        grid.Walkable[cell] = false;
                }
            }
        }
    }
    internal void AddMover(NavigationObstacle obstacle)
    {
        if (!_movers.Contains(obstacle))
            _movers.Add(obstacle);
    }

    internal void RemoveMover(NavigationObstacle obstacle) => _movers.Remove(obstacle);

    /// <summary>
    /// Steps each agent that is on out of the solid volumes of the obstacles that do not carve, by as much as
    /// it overlaps them, where the step keeps it on the surface: a walking agent slides round them with what
    /// is left of its step (one that walks straight at one steps to its side as well, or it would stand there
    /// for good), and one that stands makes way for one that walks into it; hemmed in by a wall or furniture,
    /// it goes round the obstacle to where there is room. Unlike two agents, such an obstacle is not pushed back and may stand on the
    /// end of an agent's way: the agent then waits beside it.
    /// </summary>
    private void KeepOffMovers(float deltaTime)
    {
        if (_movers.Count == 0)
            return;
        var column = MathF.Max(AgentHeight - StepHeight, 0.01f);
        foreach (var mover in _movers)
        {
            _volumes.Clear();
            mover.GameObject.GetComponentsInChildren(includeInactive: false, _volumes);
            foreach (var volume in _volumes)
            {
                if (volume.isTrigger || !volume.IsOn)
                    continue;
                var shape = volume.ComputeShape();
                foreach (var agent in _agents)
                {
                    if (!agent.IsActiveAndEnabled)
                        continue;
                    var t = agent.Transform;
                    var at = t.Position;
                    var radius = MathF.Max(agent.radius, 0f);
                    var body = WorldShape.Capsule(new Vector3(at.X, at.Y + StepHeight + (column * 0.5f), at.Z), radius, MathF.Max(column, 2f * radius));
                    if (!ShapeMath.Penetration(body, shape, out var normal, out var depth))
                        continue;
                    // Along the floor only: an agent is not lifted over what stands in its way.
                    var away = new Vector3(normal.X, 0f, normal.Z);
                    if (away.LengthSquared() < 1e-8f)
                        continue;
                    away = Vector3.Normalize(away);
                    var walk = new Vector3(agent.Velocity.X, 0f, agent.Velocity.Z);
                    var step = away * depth;
                    if (walk.LengthSquared() > 1e-8f && Vector3.Dot(Vector3.Normalize(walk), away) < -HeadOn && !Blocks(shape, agent, column))
                        step += new Vector3(away.Z, 0f, -away.X) * (agent.speed * deltaTime * 0.5f);
                    MakeWay(t, at, step, shape);
                }
            }
        }
    }

    /// <summary>
    /// Moves an agent by <paramref name="step"/>; where that leaves the surface (a wall or furniture behind
    /// it), round the obstacle's middle instead, the least way round that is free, to the same distance out.
    /// </summary>
    private void MakeWay(Transform t, Vector3 at, Vector3 step, in WorldShape obstacle)
    {
        if (_grid is null || _grid.IsWalkableAt(at + step))
        {
            t.Position = at + step;
            return;
        }
        var middle = new Vector3(obstacle.Center.X, at.Y, obstacle.Center.Z);
        var outward = at + step - middle;
        var reach = outward.Length();
        if (reach < 1e-4f)
            return;
        var direction = outward / reach;
        for (var turn = 1; turn <= AroundSteps; turn++)
        {
            for (var side = 1; side >= -1; side -= 2)
            {
                var around = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * turn * AroundStep));
                var moved = middle + (around * reach);
                if (_grid.IsWalkableAt(moved))
                {
                    t.Position = moved;
                    return;
                }
            }
        }
    }

    /// <summary>Whether <paramref name="shape"/> stands where the agent is heading now: then it waits rather than going round.</summary>
    private bool Blocks(in WorldShape shape, NavMeshAgent agent, float column)
    {
        if (agent.NextCorner >= agent.Corners.Count)
            return true;
        var corner = agent.Corners[agent.NextCorner];
        var radius = MathF.Max(agent.radius, 0f);
        var there = WorldShape.Capsule(new Vector3(corner.X, corner.Y + StepHeight + (column * 0.5f), corner.Z), radius, MathF.Max(column, 2f * radius));
        return ShapeMath.Overlaps(there, shape);
    }
}

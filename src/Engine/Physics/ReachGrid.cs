using System.Numerics;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// The places of <see cref="PhysicsWorld.Reach"/>: a window of the ground plane around the walker, over the
/// static volumes and a little past them (beyond them there is no ground to walk on), no larger than the
/// walk may grow. Each place knows whether the walker is stopped there and whether there is floor under it.
/// </summary>
internal sealed class ReachGrid
{
    /// <summary>How far below the feet a solid top still counts as ground.</summary>
    private const float GroundGap = 0.05f;

    /// <summary>How far above the feet the ground probe starts.</summary>
    private const float ProbeHeight = 0.5f;

    private readonly Vector3 _origin;
    private readonly float _cell;
    private readonly int _x0;
    private readonly int _z0;
    private readonly int _width;
    private readonly int _depth;
    private readonly bool _clipped;
    private readonly bool[] _blocked;
    private readonly bool[] _grounded;

    private ReachGrid(Vector3 origin, float cell, int x0, int z0, int x1, int z1, bool clipped)
    {
        _origin = origin;
        _cell = cell;
        _x0 = x0;
        _z0 = z0;
        _width = x1 - x0 + 1;
        _depth = z1 - z0 + 1;
        _clipped = clipped;
        _blocked = new bool[_width * _depth];
        _grounded = new bool[_width * _depth];
    }

    /// <summary>
    /// The window for a walker at <paramref name="origin"/>: the statics' extent and two places more on every
    /// side, cut to a square of <paramref name="maxCells"/> places about the walker.
    /// </summary>
    public static ReachGrid Around(Vector3 origin, float cell, int maxCells, WorldShape[] statics)
    {
        var min = new Vector2(origin.X, origin.Z);
        var max = min;
        foreach (var s in statics)
        {
            if (!float.IsFinite(s.Min.X) || !float.IsFinite(s.Min.Z) || !float.IsFinite(s.Max.X) || !float.IsFinite(s.Max.Z))
                continue;
            min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
            max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
        }
        var half = (int)Math.Min(Math.Ceiling(Math.Sqrt(maxCells)), 4096) / 2 + 1;
        int Index(float value, float at) => (int)Math.Clamp(Math.Round((value - at) / cell), -half, half);
        var x0 = Index(min.X, origin.X) - 2;
        var z0 = Index(min.Y, origin.Z) - 2;
        var x1 = Index(max.X, origin.X) + 2;
        var z1 = Index(max.Y, origin.Z) + 2;
        var clipped = x0 < -half || z0 < -half || x1 > half || z1 > half;
        return new ReachGrid(origin, cell, Math.Max(x0, -half), Math.Max(z0, -half), Math.Min(x1, half), Math.Min(z1, half), clipped);
    }

    /// <summary>Lays every static volume on the places it can touch: where it stops the walker, where it is floor.</summary>
    public void Lay(WorldShape[] walker, WorldShape[] statics)
    {
        var slack = _cell * 0.7072f;
        var feet = _origin.Y;
        var head = _origin.Y;
        var reachMin = Vector3.Zero;
        var reachMax = Vector3.Zero;
        if (walker.Length > 0)
        {
            var low = walker[0].Min;
            var high = walker[0].Max;
            foreach (var part in walker)
            {
                low = Vector3.Min(low, part.Min);
                high = Vector3.Max(high, part.Max);
            }
            feet = low.Y;
            head = high.Y;
            reachMin = new Vector3(low.X, 0, low.Z) - _origin;
            reachMax = new Vector3(high.X, 0, high.Z) - _origin;
        }
        foreach (var s in statics)
        {
            // What lies below the feet or above the head cannot hold the walker back by more than the slack.
            if (walker.Length > 0 && s.Max.Y > feet + slack && s.Min.Y < head - slack)
            {
                ForCells(s.Min - reachMax, s.Max - reachMin, (i, place) =>
                {
                    if (_blocked[i])
                        return;
                    var offset = place - _origin;
                    foreach (var part in walker)
                    {
                        if (ShapeMath.Penetration(part.Translated(offset), s, out _, out var depth) && depth > slack)
                        {
                            _blocked[i] = true;
                            return;
                        }
                    }
                });
            }
            if (s.Max.Y >= feet - GroundGap && s.Min.Y <= feet + ProbeHeight)
            {
                ForCells(s.Min, s.Max, (i, place) =>
                {
                    if (_grounded[i])
                        return;
                    var top = new Vector3(place.X, feet + ProbeHeight, place.Z);
                    _grounded[i] = ShapeRaycasts.Raycast(s, top, -Vector3.UnitY, ProbeHeight + GroundGap, out _, out _);
                });
            }
        }
    }

    /// <summary>The walk from the walker's place (free wherever it stands), nearest places first.</summary>
    public ReachArea Flood(int maxCells)
    {
        var reached = new bool[_blocked.Length];
        var seen = new bool[_blocked.Length];
        var queue = new Queue<int>();
        var start = IndexOf(0, 0);
        seen[start] = true;
        queue.Enqueue(start);
        Vector3? unsupported = null;
        var exhausted = false;
        var count = 0;
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            if (i != start && _blocked[i])
                continue;
            var (x, z) = (_x0 + (i % _width), _z0 + (i / _width));
            if (!_grounded[i])
            {
                unsupported ??= PlaceOf(x, z);
                continue;
            }
            reached[i] = true;
            if (++count >= maxCells)
            {
                exhausted = queue.Count > 0;
                break;
            }
            Visit(x + 1, z);
            Visit(x - 1, z);
            Visit(x, z + 1);
            Visit(x, z - 1);
        }
        return new ReachArea(this, reached, count, unsupported, exhausted);

        void Visit(int nx, int nz)
        {
            if (nx < _x0 || nz < _z0 || nx >= _x0 + _width || nz >= _z0 + _depth)
            {
                // Past the statics there is no floor; past a window cut short, the walk is too large to follow.
                if (_clipped)
                    exhausted = true;
                else
                    unsupported ??= PlaceOf(nx, nz);
                return;
            }
            var next = IndexOf(nx, nz);
            if (!seen[next])
            {
                seen[next] = true;
                queue.Enqueue(next);
            }
        }
    }

    /// <summary>The index of the place <paramref name="x"/>, <paramref name="z"/> (in cells from the walker), or -1 outside the window.</summary>
    public int Find(int x, int z) => x < _x0 || z < _z0 || x >= _x0 + _width || z >= _z0 + _depth ? -1 : IndexOf(x, z);

    /// <summary>The place (in cells from the walker) nearest to <paramref name="point"/>.</summary>
    public (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Round((point.X - _origin.X) / _cell), (int)MathF.Round((point.Z - _origin.Z) / _cell));

    public Vector3 PlaceOf(int x, int z) => new(_origin.X + (x * _cell), _origin.Y, _origin.Z + (z * _cell));

    public float CellSize => _cell;

    private int IndexOf(int x, int z) => (x - _x0) + ((z - _z0) * _width);

    /// <summary>Calls <paramref name="visit"/> with each place of the window between the bounds, and its position.</summary>
    private void ForCells(Vector3 min, Vector3 max, Action<int, Vector3> visit)
    {
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
            return;
        var x0 = Math.Max(_x0, (int)MathF.Floor((min.X - _origin.X) / _cell));
        var z0 = Math.Max(_z0, (int)MathF.Floor((min.Z - _origin.Z) / _cell));
        var x1 = Math.Min(_x0 + _width - 1, (int)MathF.Ceiling((max.X - _origin.X) / _cell));
        var z1 = Math.Min(_z0 + _depth - 1, (int)MathF.Ceiling((max.Z - _origin.Z) / _cell));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
                visit(IndexOf(x, z), PlaceOf(x, z));
        }
    }
}

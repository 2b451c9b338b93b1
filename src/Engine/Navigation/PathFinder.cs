using System.Numerics;

namespace LoungeRush.Engine.Navigation;

/// <summary>
/// A* over the cells of one <see cref="NavGrid"/> (eight moves, no corner cutting), then string pulling:
/// the cell chain is cut down to the corners where a straight line no longer fits. Its storage is made
/// with the grid; a search allocates nothing.
/// </summary>
/// <remarks>
/// PERF: characters walk the same ways again and again (a stewardess between a counter and the same
/// seats), so the cell chains of the last searches are kept, by start and goal cell, until the grid is
/// painted again (<see cref="Forget"/>): a search for a kept pair reads its chain instead, the very chain
/// the search would find.
/// </remarks>
internal sealed class PathFinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _search;
    private int[] _heapCell;
    private float[] _heapKey;
    private int _heapCount;
    private readonly List<int> _chain = [];

    // The kept chains: start and goal cell and length of each, and their cells, a stretch of CachedCells each.
    private const int CachedWays = 32;
    private const int CachedCells = 256;
    private readonly int[] _wayStart = new int[CachedWays];
    private readonly int[] _wayGoal = new int[CachedWays];
    private readonly int[] _wayLength = new int[CachedWays];
    private readonly int[] _wayCells = new int[CachedWays * CachedCells];
    private int _ways;
    private int _nextWay;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        _cost = new float[grid.Count];
        _parent = new int[grid.Count];
        _seen = new int[grid.Count];
        _closed = new int[grid.Count];
        _heapCell = new int[Math.Max(64, grid.Count)];
        _heapKey = new float[_heapCell.Length];
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="start"/> to the walkable cell
    /// <paramref name="goalCell"/> (the last corner is <paramref name="goal"/>), not counting the start
    /// itself. The goal cell must be in the start cell's region.
    /// </summary>
    public void Find(Vector3 start, int startCell, int goalCell, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        ChainOf(startCell, goalCell);

        // The start may stand off the surface (beside an obstacle): it first steps onto its cell.
        var anchor = start;
        var index = 0;
        if (_grid.CellAt(start) != startCell)
        {
            anchor = _grid.CenterOf(startCell);
            corners.Add(anchor);
        }
        while (true)
        {
            // The farthest point of the chain that the anchor sees in a straight line.
            var reach = index;
            for (var j = index + 1; j <= _chain.Count; j++)
            {
                var point = j == _chain.Count ? goal : _grid.CenterOf(_chain[j]);
                if (!_grid.LineOfSight(anchor, point))
                    break;
                reach = j;
            }
            if (reach == index)
                reach = index + 1; // neighbouring cells always connect
            if (reach >= _chain.Count)
            {
                corners.Add(goal);
                return;
            }
            anchor = _grid.CenterOf(_chain[reach]);
            corners.Add(anchor);
            index = reach;
        }
    }

    /// <summary>The grid was painted again: the kept chains may cross cells that are blocked now.</summary>
    public void Forget()
    {
        _ways = 0;
        _nextWay = 0;
    }

    /// <summary>Fills the chain of cells from <paramref name="startCell"/> to <paramref name="goalCell"/>, both included.</summary>
    private void ChainOf(int startCell, int goalCell)
    {
        _chain.Clear();
        for (var w = 0; w < _ways; w++)
        {
            if (_wayStart[w] != startCell || _wayGoal[w] != goalCell)
                continue;
            var from = w * CachedCells;
            for (var i = 0; i < _wayLength[w]; i++)
                _chain.Add(_wayCells[from + i]);
            return;
        }
        Search(startCell, goalCell);
        for (var c = goalCell; c != startCell; c = _parent[c])
            _chain.Add(c);
        _chain.Add(startCell);
        _chain.Reverse();
        if (_chain.Count > CachedCells)
            return;
        // The oldest kept chain makes way.
        var way = _nextWay;
        _nextWay = (way + 1) % CachedWays;
        _ways = Math.Max(_ways, way + 1);
        _wayStart[way] = startCell;
        _wayGoal[way] = goalCell;
        _wayLength[way] = _chain.Count;
        _chain.CopyTo(_wayCells, way * CachedCells);
    }

    private void Search(int startCell, int goalCell)
    {
        _search++;
        _heapCount = 0;
        // PERF: the grid's arrays and sizes are read once, and a neighbour's coordinates come from its cell's,
        // so a step divides once and checks its corners straight in the array; the order of the search
        // (and so the way found) is exactly that of checking each move through the grid's own calls.
        var search = _search;
        var walkable = _grid.Walkable;
        var width = _grid.Width;
        var depth = _grid.Depth;
        var costs = _cost;
        var closed = _closed;
        var seen = _seen;
        int gx = _grid.XOf(goalCell), gz = _grid.ZOf(goalCell);
        costs[startCell] = 0;
        _parent[startCell] = startCell;
        seen[startCell] = search;
        Push(startCell, Heuristic(_grid.XOf(startCell), _grid.ZOf(startCell), gx, gz));
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (closed[cell] == search)
                continue;
            closed[cell] = search;
            if (cell == goalCell)
                return;
            var cz = cell / width;
            var cx = cell - (cz * width);
            for (var dz = -1; dz <= 1; dz++)
            {
                var nz = cz + dz;
                if ((uint)nz >= (uint)depth)
                    continue;
                for (var dx = -1; dx <= 1; dx++)
                {
                    var nx = cx + dx;
                    if ((dx == 0 && dz == 0) || (uint)nx >= (uint)width)
                        continue;
                    var next = (nz * width) + nx;
                    // No corner cutting: a diagonal move needs both cells beside it walkable.
                    if (!walkable[next] || (dx != 0 && dz != 0 && !(walkable[(cz * width) + nx] && walkable[(nz * width) + cx])))
                        continue;
                    if (closed[next] == search)
                        continue;
                    var cost = costs[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[next] == search && cost >= costs[next])
                        continue;
                    seen[next] = search;
                    costs[next] = cost;
                    _parent[next] = cell;
                    Push(next, cost + Heuristic(nx, nz, gx, gz));
                }
            }
        }
    }

    /// <summary>Octile distance in cells: exact on an empty grid, so the search stays optimal.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            // PERF: grows only on the first searches that need it; a cell is pushed at most eight times.
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (_heapKey[up] <= key)
                break;
            _heapCell[i] = _heapCell[up];
            _heapKey[i] = _heapKey[up];
            i = up;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heapCell[0];
        var lastCell = _heapCell[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
                child++;
            if (_heapKey[child] >= lastKey)
                break;
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapCell[i] = lastCell;
        _heapKey[i] = lastKey;
        return top;
    }
}

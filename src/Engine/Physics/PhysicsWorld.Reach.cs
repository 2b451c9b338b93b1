using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How far below the feet a solid top still counts as ground.</summary>
    private const float GroundGap = 0.05f;

    /// <summary>
    /// Where <paramref name="body"/> can walk from where it stands, keeping its height, among the static solid
    /// volumes that are on now (other bodies move, so they are left out): a flood over a grid of
    /// <paramref name="cellSize"/> across the ground plane, through places where the body's solid volumes fit
    /// and something solid lies under its feet. A place where the body fits over nothing is where it would
    /// walk off; the flood notes the first and goes no further there.
    /// </summary>
    /// <remarks>
    /// A place counts as free when the body sinks into nothing by more than half a cell's diagonal, so a gap
    /// the body can pass is never missed between two places of the grid: the area may come out a little
    /// larger than the body can truly reach, never smaller (a gap up to about a cell and a half narrower than
    /// the body counts as one it passes). For checks made once, not for every frame.
    /// </remarks>
    /// <param name="body">The body that walks; its solid volumes are what must fit.</param>
    /// <param name="cellSize">Edge of one place of the grid, in world units.</param>
    /// <param name="maxCells">The most places the flood takes before it stops (<see cref="ReachArea.Exhausted"/>).</param>
    public ReachArea Reach(Rigidbody body, float cellSize = 0.2f, int maxCells = 1_000_000)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cellSize, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCells, 1);
        var walker = new List<WorldShape>();
        var statics = new List<WorldShape>();
        foreach (var c in _colliders)
        {
            if (c.IsDestroyed || !c.IsOn || c.isTrigger)
                continue;
            var owner = FindBody(c);
            if (owner == body)
                walker.Add(c.ComputeShape());
            else if (owner is null)
                statics.Add(c.ComputeShape());
        }
        var grid = new SpatialGrid(CellSize);
        for (var i = 0; i < statics.Count; i++)
            grid.Add(i, statics[i].Min, statics[i].Max);
        var flood = new ReachFlood(body.transform.position, cellSize, walker, statics, grid);
        return flood.Run(maxCells);
    }

    /// <summary>One walk of <see cref="Reach"/>.</summary>
    private sealed class ReachFlood(Vector3 origin, float cellSize, List<WorldShape> walker, List<WorldShape> statics, SpatialGrid grid)
    {
        private readonly float _slack = cellSize * 0.7072f;
        private readonly float _feet = walker.Count > 0 ? walker.Min(s => s.Min.Y) : origin.Y;
        private readonly List<int> _candidates = [];
        private readonly int[] _marks = new int[Math.Max(statics.Count, 1)];
        private int _mark;

        public ReachArea Run(int maxCells)
        {
            var reached = new HashSet<(int X, int Z)>();
            var seen = new HashSet<(int X, int Z)> { (0, 0) };
            var queue = new Queue<(int X, int Z)>();
            queue.Enqueue((0, 0));
            Vector3? unsupported = null;
            var exhausted = false;
            while (queue.Count > 0)
            {
                var (x, z) = queue.Dequeue();
                var offset = new Vector3(x * cellSize, 0, z * cellSize);
                // The body stands where it starts, whatever overlaps it there.
                if ((x, z) != (0, 0) && !Fits(offset))
                    continue;
                var place = origin + offset;
                if (!Grounded(place))
                {
                    unsupported ??= place;
                    continue;
                }
                reached.Add((x, z));
                if (reached.Count >= maxCells)
                {
                    exhausted = queue.Count > 0;
                    break;
                }
                foreach (var next in (ReadOnlySpan<(int, int)>)[(x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1)])
                {
                    if (seen.Add(next))
                        queue.Enqueue(next);
                }
            }
            return new ReachArea(cellSize, origin, reached, unsupported, exhausted);
        }

        private bool Fits(Vector3 offset)
        {
            foreach (var part in walker)
            {
                var moved = part.Translated(offset);
                Candidates(moved.Min, moved.Max);
                foreach (var i in _candidates)
                {
                    if (ShapeMath.Penetration(moved, statics[i], out _, out var depth) && depth > _slack)
                        return false;
                }
            }
            return true;
        }

        private bool Grounded(Vector3 place)
        {
            var top = new Vector3(place.X, _feet + 0.5f, place.Z);
            var length = 0.5f + GroundGap;
            Candidates(top - new Vector3(0, length, 0), top);
            foreach (var i in _candidates)
            {
                if (ShapeRaycasts.Raycast(statics[i], top, -Vector3.UnitY, length, out _, out _))
                    return true;
            }
            return false;
        }

        private void Candidates(Vector3 min, Vector3 max)
        {
            _candidates.Clear();
            if (++_mark == int.MaxValue)
            {
                Array.Clear(_marks);
                _mark = 1;
            }
            grid.Query(min, max, _candidates, _marks, _mark);
        }
    }
}

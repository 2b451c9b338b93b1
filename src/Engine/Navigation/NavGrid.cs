using System.Numerics;

namespace LoungeRush.Engine.Navigation;

/// <summary>
/// The baked walkable surface: square cells over the ground plane, each walkable or not, with the floor
/// height of the walkable ones and a label per connected region (cells that reach each other share it).
/// Cell (x, z) covers [origin + x·size, origin + (x+1)·size) on each axis; its centre stands for it.
/// </summary>
internal sealed class NavGrid
{
    public NavGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Walkable = new bool[width * depth];
        Height = new float[width * depth];
        Region = new int[width * depth];
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int Count => Width * Depth;

    public bool[] Walkable { get; }

    public float[] Height { get; }

    /// <summary>Connected-region label of each walkable cell (from 1); 0 for blocked cells.</summary>
    public int[] Region { get; }

    /// <summary>True when this grid has exactly these cells, so that a bake can paint it again.</summary>
    public bool Covers(Vector2 origin, float cellSize, int width, int depth) =>
        Origin == origin && CellSize == cellSize && Width == width && Depth == depth;

    /// <summary>Makes every cell blocked again, at height 0 and in no region, as a new grid starts; returns the grid.</summary>
    public NavGrid Cleared()
    {
        Array.Clear(Walkable);
        Array.Clear(Height);
        Array.Clear(Region);
        return this;
    }

    public int Index(int x, int z) => (z * Width) + x;

    public int XOf(int cell) => cell % Width;

    public int ZOf(int cell) => cell / Width;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && Walkable[Index(x, z)];

    /// <summary>The cell under a world point, held within the grid.</summary>
    public void CellOf(Vector3 point, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((point.X - Origin.X) / CellSize), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor((point.Z - Origin.Y) / CellSize), 0, Depth - 1);
    }

    /// <summary>The cell under a world point, or -1 when the point lies outside the grid.</summary>
    public int CellAt(Vector3 point)
    {
        var x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return InBounds(x, z) ? Index(x, z) : -1;
    }

    public Vector3 CenterOf(int cell)
    {
        var x = XOf(cell);
        var z = ZOf(cell);
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), Height[cell], Origin.Y + ((z + 0.5f) * CellSize));
    }

    /// <summary>True when a point stands on a walkable cell.</summary>
    public bool IsWalkableAt(Vector3 point)
    {
        var cell = CellAt(point);
        return cell >= 0 && Walkable[cell];
    }

    /// <summary>Labels the connected regions, with the same moves the path search makes.</summary>
    public void LabelRegions(Queue<int> scratch)
    {
        Array.Clear(Region);
        var label = 0;
        for (var start = 0; start < Count; start++)
        {
            if (!Walkable[start] || Region[start] != 0)
                continue;
            label++;
            Region[start] = label;
            scratch.Enqueue(start);
            while (scratch.Count > 0)
            {
                var cell = scratch.Dequeue();
                int cx = XOf(cell), cz = ZOf(cell);
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx == 0 && dz == 0) || !CanStep(cx, cz, dx, dz))
                            continue;
                        var next = Index(cx + dx, cz + dz);
                        if (Region[next] != 0)
                            continue;
                        Region[next] = label;
                        scratch.Enqueue(next);
                    }
                }
            }
        }
    }

    /// <summary>A move to a neighbour; a diagonal one needs both cells beside it free, so no corner is cut.</summary>
    public bool CanStep(int x, int z, int dx, int dz)
    {
        if (!IsWalkable(x + dx, z + dz))
            return false;
        return dx == 0 || dz == 0 || (IsWalkable(x + dx, z) && IsWalkable(x, z + dz));
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/> (over the ground plane), in region
    /// <paramref name="region"/> when it is above 0; -1 when there is none.
    /// </summary>
    public int Nearest(Vector3 point, int region = 0)
    {
        CellOf(point, out var px, out var pz);
        var offset = Vector2.Distance(new Vector2(point.X, point.Z), Flat(CenterOf(Index(px, pz))));
        var best = -1;
        var bestDistance = float.MaxValue;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            if (best >= 0 && ((ring - 1) * CellSize) > bestDistance + offset)
                break;
            // Only the cells of the ring that lie in the grid are visited: on a grid long in one direction
            // and narrow in the other, the rows between the ring's edges hold none, and walking them would
            // make a far search cost the square of the distance.
            var sides = px - ring >= 0 || px + ring < Width;
            var zTo = Math.Min(pz + ring, Depth - 1);
            for (var z = Math.Max(pz - ring, 0); z <= zTo; z++)
            {
                var edge = z == pz - ring || z == pz + ring;
                if (!edge && !sides)
                {
                    z = pz + ring - 1;
                    continue;
                }
                var xFrom = edge ? Math.Max(px - ring, 0) : px - ring;
                var xTo = edge ? Math.Min(px + ring, Width - 1) : px + ring;
                for (var x = xFrom; x <= xTo; x += edge || ring == 0 ? 1 : 2 * ring)
                {
                    if (!InBounds(x, z))
                        continue;
                    var cell = Index(x, z);
                    if (!Walkable[cell] || (region > 0 && Region[cell] != region))
                        continue;
                    var d = Vector2.Distance(new Vector2(point.X, point.Z), Flat(CenterOf(cell)));
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// True when the straight line from <paramref name="a"/> to <paramref name="b"/> (over the ground
    /// plane) crosses walkable cells only. Every cell the line touches is tested, both at a corner.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        var fx = (a.X - Origin.X) / CellSize;
        var fz = (a.Z - Origin.Y) / CellSize;
        var tx = (b.X - Origin.X) / CellSize;
        var tz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z) || !IsWalkable(endX, endZ))
            return false;
        float dx = tx - fx, dz = tz - fz;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        var deltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        var deltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        var nextX = stepX > 0 ? (x + 1 - fx) * deltaX : stepX < 0 ? (fx - x) * deltaX : float.MaxValue;
        var nextZ = stepZ > 0 ? (z + 1 - fz) * deltaZ : stepZ < 0 ? (fz - z) * deltaZ : float.MaxValue;
        var guard = Width + Depth + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                // Through a corner: both cells beside it must be free.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (!IsWalkable(x, z))
                return false;
            if (nextX > 1f && nextZ > 1f)
                break; // rounding left the walk a cell short of the end, which was tested above
        }
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

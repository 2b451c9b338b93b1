using System.Numerics;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x and z) that holds volume numbers, rebuilt every step. Cells are
/// found through an open-addressing hash, so the grid has no fixed extent. Volumes that would cover many
/// cells (floors, long walls) are kept in a separate list that every query walks. Storage only grows; in
/// steady play nothing is allocated.
/// </summary>
internal sealed class SpatialGrid(float cellSize)
{
    private const int MaxCellsPerItem = 64;

    private readonly float _inverseCell = 1f / cellSize;
    private int[] _bucketX = new int[256];
    private int[] _bucketZ = new int[256];
    private int[] _bucketHead = new int[256];
    private int[] _bucketStamp = new int[256];
    private int _bucketsUsed;
    private int _stamp = 1;
    private int[] _entryItem = new int[256];
    private int[] _entryNext = new int[256];
    private int _entries;
    private readonly List<int> _large = [];

    public void Clear()
    {
        _stamp++;
        _bucketsUsed = 0;
        _entries = 0;
        _large.Clear();
    }

    /// <summary>Adds volume number <paramref name="item"/> with bounds from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Add(int item, Vector3 min, Vector3 max)
    {
        Cells(min, max, out var x0, out var z0, out var x1, out var z1);
        if (CellCount(x0, z0, x1, z1) > MaxCellsPerItem)
        {
            _large.Add(item);
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var bucket = FindOrAddBucket(x, z);
                if (_entries == _entryItem.Length)
                {
                    Array.Resize(ref _entryItem, _entries * 2);
                    Array.Resize(ref _entryNext, _entries * 2);
                }
                _entryItem[_entries] = item;
                _entryNext[_entries] = _bucketHead[bucket];
                _bucketHead[bucket] = _entries;
                _entries++;
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every volume whose cells meet the bounds, once each: a volume is
    /// skipped when <c>marks[item] == mark</c>, and marked when added.
    /// </summary>
    public void Query(Vector3 min, Vector3 max, List<int> results, int[] marks, int mark)
    {
        for (var i = 0; i < _large.Count; i++)
            Take(_large[i], results, marks, mark);
        if (_entries == 0)
            return;
        Cells(min, max, out var x0, out var z0, out var x1, out var z1);
        if (CellCount(x0, z0, x1, z1) > _bucketsUsed)
        {
            // A query wider than the filled cells (a huge volume) looks at those cells instead, so its cost
            // never exceeds what the grid holds.
            for (var bucket = 0; bucket < _bucketHead.Length; bucket++)
            {
                if (_bucketStamp[bucket] != _stamp || _bucketX[bucket] < x0 || _bucketX[bucket] > x1 || _bucketZ[bucket] < z0 || _bucketZ[bucket] > z1)
                    continue;
                for (var e = _bucketHead[bucket]; e >= 0; e = _entryNext[e])
                    Take(_entryItem[e], results, marks, mark);
            }
            return;
        }
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var bucket = FindBucket(x, z);
                if (bucket < 0)
                    continue;
                for (var e = _bucketHead[bucket]; e >= 0; e = _entryNext[e])
                    Take(_entryItem[e], results, marks, mark);
            }
        }
    }

    private static void Take(int item, List<int> results, int[] marks, int mark)
    {
        if (marks[item] == mark)
            return;
        marks[item] = mark;
        results.Add(item);
    }

    private static long CellCount(int x0, int z0, int x1, int z1) => ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);

    private void Cells(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellOf(min.X);
        z0 = CellOf(min.Z);
        x1 = CellOf(max.X);
        z1 = CellOf(max.Z);
    }

    private int CellOf(float v)
    {
        var c = MathF.Floor(v * _inverseCell);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);

    private int FindBucket(int x, int z)
    {
        var mask = _bucketHead.Length - 1;
        for (var i = Hash(x, z) & mask; ; i = (i + 1) & mask)
        {
            if (_bucketStamp[i] != _stamp)
                return -1;
            if (_bucketX[i] == x && _bucketZ[i] == z)
                return i;
        }
    }

    private int FindOrAddBucket(int x, int z)
    {
        if ((_bucketsUsed + 1) * 2 > _bucketHead.Length)
            Grow();
        var mask = _bucketHead.Length - 1;
        for (var i = Hash(x, z) & mask; ; i = (i + 1) & mask)
        {
            if (_bucketStamp[i] != _stamp)
            {
                _bucketStamp[i] = _stamp;
                _bucketX[i] = x;
                _bucketZ[i] = z;
                _bucketHead[i] = -1;
                _bucketsUsed++;
                return i;
            }
            if (_bucketX[i] == x && _bucketZ[i] == z)
                return i;
        }
    }

    private void Grow()
    {
        var oldX = _bucketX;
        var oldZ = _bucketZ;
        var oldHead = _bucketHead;
        var oldStamp = _bucketStamp;
        var size = oldHead.Length * 2;
        _bucketX = new int[size];
        _bucketZ = new int[size];
        _bucketHead = new int[size];
        _bucketStamp = new int[size];
        var mask = size - 1;
        for (var j = 0; j < oldHead.Length; j++)
        {
            if (oldStamp[j] != _stamp)
                continue;
            var i = Hash(oldX[j], oldZ[j]) & mask;
            while (_bucketStamp[i] == _stamp)
                i = (i + 1) & mask;
            _bucketStamp[i] = _stamp;
            _bucketX[i] = oldX[j];
            _bucketZ[i] = oldZ[j];
            _bucketHead[i] = oldHead[j];
        }
    }
}

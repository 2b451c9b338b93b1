using System.Numerics;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// Where a body can walk from where it stands, as <see cref="PhysicsWorld.Reach"/> found it: the places of a
/// grid over the ground plane that it reaches, and the first place where it would stand on nothing.
/// </summary>
public sealed class ReachArea
{
    private readonly HashSet<(int X, int Z)> _cells;
    private readonly Vector3 _origin;

    internal ReachArea(float cellSize, Vector3 origin, HashSet<(int X, int Z)> cells, Vector3? unsupported, bool exhausted)
    {
        CellSize = cellSize;
        _origin = origin;
        _cells = cells;
        Unsupported = unsupported;
        Exhausted = exhausted;
    }

    /// <summary>Edge of one place of the grid, in world units.</summary>
    public float CellSize { get; }

    /// <summary>How many places with ground under them the body reaches.</summary>
    public int CellCount => _cells.Count;

    /// <summary>
    /// The first place reached (the fewest steps from the start) where nothing solid is under the body's
    /// feet, at the body's height; null when there is ground everywhere the body can go.
    /// </summary>
    public Vector3? Unsupported { get; }

    /// <summary>True when the walk stopped at its size limit before it had been everywhere.</summary>
    public bool Exhausted { get; }

    /// <summary>Whether the body reaches a place with ground under it within <paramref name="within"/> of <paramref name="point"/> along the ground plane.</summary>
    public bool Reaches(Vector3 point, float within)
    {
        var (x0, z0) = CellOf(point - new Vector3(within, 0, within));
        var (x1, z1) = CellOf(point + new Vector3(within, 0, within));
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!_cells.Contains((x, z)))
                    continue;
                var centre = CentreOf(x, z);
                var dx = centre.X - point.X;
                var dz = centre.Z - point.Z;
                if ((dx * dx) + (dz * dz) <= within * within)
                    return true;
            }
        }
        return false;
    }

    internal (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Round((point.X - _origin.X) / CellSize), (int)MathF.Round((point.Z - _origin.Z) / CellSize));

    internal Vector3 CentreOf(int x, int z) => new(_origin.X + (x * CellSize), _origin.Y, _origin.Z + (z * CellSize));
}

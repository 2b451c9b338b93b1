using System.Numerics;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// Where a body can walk from where it stands, as <see cref="PhysicsWorld.Reach"/> found it: the places of a
/// grid over the ground plane that it reaches, and the first place where it would stand on nothing.
/// </summary>
public sealed class ReachArea
{
    private readonly ReachGrid _grid;
    private readonly bool[] _reached;

    internal ReachArea(ReachGrid grid, bool[] reached, int count, Vector3? unsupported, bool exhausted)
    {
        _grid = grid;
        _reached = reached;
        CellCount = count;
        Unsupported = unsupported;
        Exhausted = exhausted;
    }

    /// <summary>Edge of one place of the grid, in world units.</summary>
    public float CellSize => _grid.CellSize;

    /// <summary>How many places with ground under them the body reaches.</summary>
    public int CellCount { get; }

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
        var (x0, z0) = _grid.CellOf(point - new Vector3(within, 0, within));
        var (x1, z1) = _grid.CellOf(point + new Vector3(within, 0, within));
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var i = _grid.Find(x, z);
                if (i < 0 || !_reached[i])
                    continue;
                var place = _grid.PlaceOf(x, z);
                var dx = place.X - point.X;
                var dz = place.Z - point.Z;
                if ((dx * dx) + (dz * dz) <= within * within)
                    return true;
            }
        }
        return false;
    }
}

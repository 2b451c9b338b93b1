using System.Numerics;

namespace LoungeRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const byte Walking = 1;
    private const byte Standing = 2;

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
    /// the body counts as one it passes). Each volume is laid on the grid once, over the places it can
    /// touch. For checks made once, not for every frame.
    /// </remarks>
    /// <param name="body">The body that walks; its solid volumes are what must fit.</param>
    /// <param name="cellSize">Edge of one place of the grid, in world units.</param>
    /// <param name="maxCells">The most places the flood takes before it stops (<see cref="ReachArea.Exhausted"/>).</param>
    public ReachArea Reach(Rigidbody body, float cellSize = 0.2f, int maxCells = 1_000_000)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cellSize, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCells, 1);
        // Arrays rather than lists of shapes: a check at the game's start runs this once, before anything is warm.
        var kinds = new byte[_colliders.Count];
        int walkers = 0, solids = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.IsOn || c.isTrigger)
                continue;
            var owner = FindBody(c);
            if (owner == body)
            {
                kinds[i] = Walking;
                walkers++;
            }
            else if (owner is null)
            {
                kinds[i] = Standing;
                solids++;
            }
        }
        var walker = new WorldShape[walkers];
        var statics = new WorldShape[solids];
        walkers = solids = 0;
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] == Walking)
                walker[walkers++] = _colliders[i].ComputeShape();
            else if (kinds[i] == Standing)
                statics[solids++] = _colliders[i].ComputeShape();
        }
        var grid = ReachGrid.Around(body.Transform.Position, cellSize, maxCells, statics);
        grid.Lay(walker, statics);
        return grid.Flood(maxCells);
    }
}

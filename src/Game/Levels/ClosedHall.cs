using System.Globalization;
using System.Numerics;
using LoungeRush.Engine.Physics;

namespace LoungeRush.Game.Levels;

/// <summary>
/// The hall is closed: from where the player starts, walls and solid volumes stop it everywhere before the
/// floor ends (the doorway too, which only clients pass). With every listed chair up, each chair lays its
/// money where the player can walk up to it.
/// </summary>
public static class ClosedHall
{
    /// <summary>Edge of the places the walk is checked at, in units: finer than any gap the player fits through.</summary>
    public const float CellSize = 0.2f;

    /// <summary>How near the player's middle must come to a laid pack to touch it: its own radius and half a pack.</summary>
    public const float Touch = 0.5f;

    /// <summary>Where the player can walk off the floor, or nothing when the walls stop it everywhere. Reads the world as it is.</summary>
    public static IEnumerable<LevelProblem> Problems(LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Player?.GetComponent<Rigidbody>() is not { } body)
            yield break;
        var area = level.World.Physics.Reach(body, CellSize);
        if (area.Unsupported is { } off)
        {
            yield return new LevelProblem(level.Player, null,
                $"Player: the hall is open: from where the player starts it can walk to {Show(off)}, where no floor is under it; close the hall with walls, and the doorway with a solid volume that only the player meets");
        }
        else if (area.Exhausted)
        {
            yield return new LevelProblem(level.Player, null,
                $"Player: the player can walk over more than {area.CellCount.ToString(CultureInfo.InvariantCulture)} places of {CellSize.ToString(CultureInfo.InvariantCulture)} units from where it starts, more than a hall has; close the hall with walls");
        }
    }

    /// <summary>
    /// The chairs that lay money out of the player's reach, checked with every listed chair up (their solid
    /// parts in the way). Switches the chairs on in the world it is given.
    /// </summary>
    public static IEnumerable<LevelProblem> MoneyProblems(LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Player?.GetComponent<Rigidbody>() is not { } body)
            yield break;
        level.Hall.ShowChairs();
        var area = level.World.Physics.Reach(body, CellSize);
        foreach (var chair in level.Chairs)
        {
            if (chair.MoneySpawner is not { } spawner)
                continue;
            var at = spawner.Transform.Position;
            var range = spawner.LayingRange;
            foreach (var spot in new Vector3[] { Vector3.Zero, new(-range.X, 0, -range.Y), new(-range.X, 0, range.Y), new(range.X, 0, -range.Y), new(range.X, 0, range.Y) })
            {
                var place = new Vector3(at.X + spot.X, body.Transform.Position.Y, at.Z + spot.Z);
                if (!area.Reaches(place, Touch))
                {
                    yield return new LevelProblem(spawner, null,
                        $"MoneySpawner: {chair.Name} lays money at {Show(place)}, where the player cannot come near enough to pick it up (walls, furniture or the chairs themselves stand in the way with every chair up)");
                    break;
                }
            }
        }
    }

    private static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"x {p.X:F1}, z {p.Z:F1}");
}

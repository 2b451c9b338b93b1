using System.Globalization;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Progress;

/// <summary>
/// What the level asks of the player as it stands, read from the level's own data: the number of chairs
/// its controller wants up and how many are, then every client asleep, and how many are still awake.
/// </summary>
/// <param name="Stage">Where the level stands.</param>
/// <param name="ChairsUp">Chairs that have come up so far.</param>
/// <param name="ChairsToComplete">The goal number of chairs.</param>
/// <param name="ClientsAwake">Listed clients not asleep (those walking in or out count as awake).</param>
/// <param name="Seating">What the hall's chairs are called: sofas, armchairs, or chairs for a mix.</param>
public readonly record struct GoalProgress(GoalStage Stage, int ChairsUp, int ChairsToComplete, int ClientsAwake, string Seating)
{
    /// <summary>The longest line <see cref="Write"/> makes for counts of up to five digits.</summary>
    public const int LongestLine = 64;

    /// <summary>The goal of the level <paramref name="level"/> runs, in the hall it counts.</summary>
    public static GoalProgress Of(LevelsController level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var hall = level.Hall;
        var up = hall?.ActivatedChairs.Count ?? 0;
        var stage = level.IsFinished ? GoalStage.Complete
            : level.IsGoalReached ? GoalStage.ServeUntilAsleep
            : GoalStage.BuyChairs;
        return new GoalProgress(stage, up, level.chairsToComplete, hall?.ActiveClientsCount() ?? 0, SeatingOf(hall));
    }

    /// <summary>
    /// Writes the goal as one short line into <paramref name="line"/> ("Buy 6 sofas · 2/6", "Serve until every
    /// client sleeps · 3 awake", "Level complete"); the number of characters written.
    /// </summary>
    public int Write(Span<char> line)
    {
        var culture = CultureInfo.InvariantCulture;
        var written = 0;
        var fits = Stage switch
        {
            GoalStage.BuyChairs => line.TryWrite(culture, $"Buy {ChairsToComplete} {Seating} · {ChairsUp}/{ChairsToComplete}", out written),
            GoalStage.ServeUntilAsleep => ClientsAwake > 0
                ? line.TryWrite(culture, $"Serve until every client sleeps · {ClientsAwake} awake", out written)
                : line.TryWrite(culture, $"Serve until every client sleeps", out written),
            _ => line.TryWrite(culture, $"Level complete", out written),
        };
        return fits ? written : 0;
    }

    /// <summary>The line as a string, for tests and logs.</summary>
    public override string ToString()
    {
        Span<char> line = stackalloc char[LongestLine];
        return new string(line[..Write(line)]);
    }

    private static string SeatingOf(Chairs? hall)
    {
        if (hall is null || hall.ChairList.Count == 0)
            return "chairs";
        // By index: a walk through the read-only list would box its enumerator at every frame.
        var chairs = hall.ChairList;
        var first = chairs[0].type;
        for (var i = 1; i < chairs.Count; i++)
        {
            if (chairs[i].type != first)
                return "chairs";
        }
        return first == ChairType.Common ? "sofas" : "armchairs";
    }
}

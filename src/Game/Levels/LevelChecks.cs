using LoungeRush.Engine.Content.Checks;

namespace LoungeRush.Game.Levels;

/// <summary>
/// The game's rules for its levels, run by the content check on every scene of the build list that is a
/// level: prices (<see cref="PurchasePrices"/>), a goal the hall can reach (<see cref="LevelGoal"/>), clients
/// that can be served to sleep (<see cref="LevelSupplies"/>), a closed hall with money in reach
/// (<see cref="ClosedHall"/>), and money enough whatever is bought first (<see cref="LevelEconomy"/>), which is
/// only worked out once the others hold. Each refusal names the object, and the line of the value at fault.
/// </summary>
public sealed class LevelChecks : IContentCheck
{
    public string Name => "levels";

    public void Check(ContentCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Each level in a world of its own (reading clients and packs makes copies of them, and the money check
        // switches chairs on), so the levels are checked side by side: the game's start waits for them all.
        // A level's world goes as soon as its problems are placed, not when the last level is done.
        var levels = new Task<List<(ContentPlace Place, string Message)>>[context.Scenes.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            var index = i;
            levels[i] = Task.Run(() =>
            {
                var scene = context.BuildScene(index);
                return Problems(scene).Select(p => (p.Member is null ? scene.Where(p.Subject.GameObject) : scene.Where(p.Subject, p.Member), p.Message)).ToList();
            });
        }
        foreach (var level in levels)
        {
            foreach (var (place, message) in level.GetAwaiter().GetResult())
                context.Report(place, message);
        }
    }

    /// <summary>Every problem of the level built in <paramref name="scene"/> (none for a scene that is no level), in the order the rules run.</summary>
    public static IReadOnlyList<LevelProblem> Problems(CheckedScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var level = LevelPlan.Read(scene.World, scene.BuildIndex);
        return level is null ? [] : Problems(level);
    }

    /// <summary>Every problem of <paramref name="level"/>; the world it was read from is changed (copies made, chairs switched on).</summary>
    public static IReadOnlyList<LevelProblem> Problems(LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // The hall is walked first, while the world holds nothing but what the scene built.
        var problems = ClosedHall.Problems(level).ToList();
        problems.AddRange(PurchasePrices.Problems(level));
        problems.AddRange(LevelGoal.Problems(level));
        problems.AddRange(LevelSupplies.Problems(level));
        if (problems.Count == 0)
            problems.AddRange(LevelEconomy.Problems(level));
        problems.AddRange(ClosedHall.MoneyProblems(level));
        return problems;
    }
}

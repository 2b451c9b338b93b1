namespace LoungeRush.Game.Levels;

/// <summary>The goal asks for no more chairs than the hall can ever have up: those up at the start and those its purchase points sell.</summary>
public static class LevelGoal
{
    public static IEnumerable<LevelProblem> Problems(LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var atStart = level.UpAtStart.ToHashSet();
        var sold = level.ReachablePoints().SelectMany(level.ChairsSoldBy).Where(c => !atStart.Contains(c)).ToHashSet();
        var most = level.Entries(atStart) + level.Entries(sold);
        if (level.Goal > most)
        {
            yield return new LevelProblem(level.Controller, "_charisToComplete",
                $"LevelsController _charisToComplete {level.Goal}: the hall can have at most {most} of its listed chairs up "
                + $"({level.Entries(atStart)} at the start, {level.Entries(sold)} more sold through the _sellingObjects of its purchase points), so the level can never be won");
        }
    }
}

namespace LoungeRush.Game.Levels;

/// <summary>Every purchase point asks a price of at least 1: one of nothing gives the point away, one below nothing pays the player.</summary>
public static class PurchasePrices
{
    public static IEnumerable<LevelProblem> Problems(LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var point in level.Points)
        {
            if (point.cost < 1)
            {
                var why = point.cost == 0 ? "a point that costs nothing is given away" : "a point that costs less than nothing would pay the player";
                yield return new LevelProblem(point, "cost", $"{point.GetType().Name} cost {point.cost}: a price must be at least 1 ({why})");
            }
        }
    }
}

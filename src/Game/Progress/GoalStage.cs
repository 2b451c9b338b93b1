namespace LoungeRush.Game.Progress;

/// <summary>Where a level stands on the way to its end.</summary>
public enum GoalStage
{
    /// <summary>Fewer chairs are up than the goal asks for: the player buys more.</summary>
    BuyChairs,

    /// <summary>The chairs are up: the level ends the next time every client sleeps.</summary>
    ServeUntilAsleep,

    /// <summary>The level has ended.</summary>
    Complete,
}

using LoungeRush.Engine;

namespace LoungeRush.Desktop.Summary;

/// <summary>Where the quit summary reads the player's progress from.</summary>
public interface IRunSummarySource
{
    /// <summary>Levels the player completed in this run.</summary>
    int LevelsCompleted(World world);

    /// <summary>Money the player holds now.</summary>
    long Money(World world);
}

using LoungeRush.Engine;
using LoungeRush.Engine.Analytics;

namespace LoungeRush.Desktop.Summary;

/// <summary>
/// Reads the quit summary's progress: levels completed are the level-complete events the run recorded
/// (so it needs no knowledge of the game's components); money comes from <see cref="ReadMoney"/>, 0 when
/// nothing reads it.
/// </summary>
public sealed class ProgressSummarySource : IRunSummarySource, IAnalyticsSink
{
    private int _levelsCompleted;

    /// <summary>Reads the player's money from the world; null reports 0.</summary>
    public Func<World, long>? ReadMoney { get; init; }

    public int LevelsCompleted(World world) => _levelsCompleted;

    public long Money(World world) => ReadMoney?.Invoke(world) ?? 0;

    /// <summary>Counts level-complete events as the run records them.</summary>
    public void Write(AnalyticsEntry entry)
    {
        if (entry.Kind == AnalyticsEventKind.LevelComplete)
            _levelsCompleted++;
    }
}

using LoungeRush.Engine.Analytics;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Times the levels of one run from its analytics: how many were completed, and the longest a level has
/// lasted, the one in play counted up to the last look. Holds a few numbers, so hours of play cost it nothing.
/// </summary>
internal sealed class LevelClock : IAnalyticsSink
{
    /// <summary>
    /// Longer than this and a level counts as stuck: the bot's slowest visit of a shipped hall (its first of
    /// the last one) takes about seven and a half game minutes, a later visit at most about six and a half.
    /// </summary>
    public const double StuckSeconds = 20 * 60;

    private double _startedAt = double.NaN;
    private int? _level;
    private int? _longestLevel;
    private double _longestFrom;

    public int Completed { get; private set; }

    /// <summary>The longest a level has lasted, in game seconds.</summary>
    public double Longest { get; private set; }

    public void Write(AnalyticsEntry entry)
    {
        if (entry.Kind == AnalyticsEventKind.LevelStart)
            (_startedAt, _level) = (entry.Time, entry.Level);
        else if (entry.Kind == AnalyticsEventKind.LevelComplete)
        {
            Completed++;
            Note(entry.Time);
            _startedAt = double.NaN;
        }
    }

    /// <summary>What is stuck at game time <paramref name="now"/>: null while no level has lasted longer than <see cref="StuckSeconds"/>.</summary>
    public string? Stuck(double now)
    {
        Note(now);
        return Longest <= StuckSeconds ? null
            : $"level {_longestLevel} lasted {Longest:F0} s from {_longestFrom:F0} s (over {StuckSeconds:F0} s is stuck), {Completed} levels completed";
    }

    private void Note(double now)
    {
        if (!double.IsNaN(_startedAt) && now - _startedAt > Longest)
            (Longest, _longestLevel, _longestFrom) = (now - _startedAt, _level, _startedAt);
    }
}

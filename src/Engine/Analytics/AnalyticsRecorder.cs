using LoungeRush.Engine.Timing;

namespace LoungeRush.Engine.Analytics;

/// <summary>
/// The run's publisher services: custom events by name, level progression (start and complete of a level
/// number) and the analytics start-up, which counts once per run. Each entry is stamped with the world's
/// game time and frame and the wall clock, and handed to every sink. Nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsRecorder
{
    private readonly List<IAnalyticsSink> _sinks = [];
    private readonly Func<DateTime> _clock;
    private GameTime? _time;

    /// <summary>A recorder; <paramref name="clock"/> gives the wall-clock time in UTC (the system clock when null).</summary>
    public AnalyticsRecorder(Func<DateTime>? clock = null) => _clock = clock ?? (() => DateTime.UtcNow);

    /// <summary>True once <see cref="Initialize"/> has recorded the start-up.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Entries recorded in this run.</summary>
    public int Count { get; private set; }

    public IReadOnlyList<IAnalyticsSink> Sinks => _sinks;

    public void AddSink(IAnalyticsSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sinks.Add(sink);
    }

    public void RemoveSink(IAnalyticsSink sink) => _sinks.Remove(sink);

    /// <summary>Records the analytics start-up. Only the first call of a run records; it returns whether this one did.</summary>
    public bool Initialize()
    {
        if (IsInitialized)
            return false;
        IsInitialized = true;
        Record(AnalyticsEventKind.Initialize, null, null);
        return true;
    }

    /// <summary>Records a custom event named <paramref name="name"/> (taken as it stands).</summary>
    public void CustomEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Record(AnalyticsEventKind.Custom, name, null);
    }

    /// <summary>Records that level <paramref name="level"/> was started.</summary>
    public void LevelStart(int level) => Record(AnalyticsEventKind.LevelStart, null, level);

    /// <summary>Records that level <paramref name="level"/> was completed.</summary>
    public void LevelComplete(int level) => Record(AnalyticsEventKind.LevelComplete, null, level);

    /// <summary>Stamps entries with the game time and frame of <paramref name="time"/> from now on; the world does this when it is made.</summary>
    public void UseTime(GameTime time) => _time = time;

    private void Record(AnalyticsEventKind kind, string? name, int? level)
    {
        Count++;
        // PERF: an entry is made for its sinks; a run without any (headless, the benchmarks) makes none.
        if (_sinks.Count == 0)
            return;
        var utc = _clock();
        var entry = new AnalyticsEntry(
            kind,
            name,
            level,
            _time?.TimeAsDouble ?? 0,
            _time?.FrameCount ?? 0,
            new DateTime(utc.Ticks - (utc.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Utc));
        for (var i = 0; i < _sinks.Count; i++)
            _sinks[i].Write(entry);
    }
}

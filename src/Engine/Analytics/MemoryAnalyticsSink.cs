namespace LoungeRush.Engine.Analytics;

/// <summary>Keeps every entry in memory, for tests to read back.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEntry> _entries = [];

    public IReadOnlyList<AnalyticsEntry> Entries => _entries;

    public void Write(AnalyticsEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();
}

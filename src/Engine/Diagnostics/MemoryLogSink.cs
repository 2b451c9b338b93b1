namespace LoungeRush.Engine.Diagnostics;

/// <summary>Keeps every line in memory, for tests to read back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    /// <summary>The messages of every entry, in order.</summary>
    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    public void Clear() => _entries.Clear();
}

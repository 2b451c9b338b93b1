namespace LoungeRush.Engine.Storage;

/// <summary>A store that lives only as long as the run: tests and benchmarks.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // PERF: room for a game's keys up front (see SqlitePreferenceStore), so the first write of one in play allocates nothing.
    private readonly Dictionary<string, int> _values = new(SqlitePreferenceStore.ExpectedKeys, StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void CommitFrame() { }

    public void Flush() { }

    public void Dispose() { }
}

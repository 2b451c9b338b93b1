/*
 * Passes each store call on to one private in-memory store, and only a full wipe does extra work
 * by raising a counter.
 */
using LoungeRush.Engine.Storage;

namespace LoungeRush.Reliability.Tests;

/// <summary>A store in memory that counts how often it was wiped (the staging panel's button does it).</summary>
internal sealed class WipeCountingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// Rises with each DeleteAll, even on an empty store; deleting keys singly leaves it at 0.
    /// </summary>
    public int Wipes { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _store.Values;

    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _store.SetInt(key, value);

    public bool HasKey(string key) => _store.HasKey(key);

    public void DeleteKey(string key) => _store.DeleteKey(key);

    public void DeleteAll()
    {
        // Counted before the inner call, so a wipe that throws still counts.
        Wipes++;
        _store.DeleteAll();
    }

    public void CommitFrame() => _store.CommitFrame();

    public void Flush() => _store.Flush();

    public void Dispose() => _store.Dispose();
}

namespace LoungeRush.Engine.Storage;

/// <summary>
/// Signed 32-bit integers under text keys: the game's saved progress. Reads come from memory; a durable
/// store writes what changed during a frame in one go at the end of that frame.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Every value, as held in memory (what a recording of a run starts from).</summary>
    IReadOnlyDictionary<string, int> Values { get; }

    /// <summary>Removes one key; nothing when it is absent.</summary>
    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Called by the world at the end of every frame: makes that frame's changes durable.</summary>
    void CommitFrame();

    /// <summary>Makes every pending change durable now (at exit).</summary>
    void Flush();

    /// <summary>
    /// Why this run's progress is not reaching durable storage, in a few words the player can be shown; null
    /// while it is, and for a store that is not meant to outlive the run.
    /// </summary>
    string? SaveProblem => null;
}

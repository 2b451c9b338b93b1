using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Crashes;

/// <summary>
/// A way for tests to make the game crash where it hurts most: at the end of a frame whose changes are not yet
/// committed. Opt-in with <see cref="Variable"/> set to N: the frame in which the N-th change to the store was
/// made fails as the world commits it; <c>N@thread</c> fails on another thread while this one waits. A store
/// trace (<see cref="Storage.TracedPreferenceStore"/>) wraps this one, so its last line is the frame that
/// failed. Normal runs never wrap their store.
/// </summary>
internal sealed class CrashProbeStore(IPreferenceStore inner, long changes, bool onOtherThread) : IPreferenceStore
{
    /// <summary>The environment variable that asks for the crash.</summary>
    public const string Variable = "LOUNGE_RUSH_CRASH_AFTER_CHANGES";

    private long _changes;

    /// <summary><paramref name="inner"/>, set to crash when <see cref="Variable"/> asks for it; as it is otherwise.</summary>
    public static IPreferenceStore WrapIfAsked(IPreferenceStore inner)
    {
        var asked = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(asked))
            return inner;
        var onOtherThread = asked.EndsWith("@thread", StringComparison.Ordinal);
        return long.TryParse(onOtherThread ? asked[..^"@thread".Length] : asked, out var changes) && changes > 0
            ? new CrashProbeStore(inner, changes, onOtherThread)
            : inner;
    }

    public IReadOnlyDictionary<string, int> Values => inner.Values;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public bool HasKey(string key) => inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        _changes++;
    }

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        _changes++;
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        _changes++;
    }

    public void CommitFrame()
    {
        if (_changes >= changes)
            Fail();
        inner.CommitFrame();
    }

    public void Flush() => inner.Flush();

    public void Dispose() => inner.Dispose();

    private void Fail()
    {
        var message = $"a crash asked for by {Variable} after {_changes} changes to the store";
        if (!onOtherThread)
            throw new InvalidOperationException(message);
        var worker = new Thread(() => throw new InvalidOperationException(message)) { Name = "LoungeRush crash probe" };
        worker.Start();
        worker.Join();
        Thread.Sleep(Timeout.Infinite);
    }
}

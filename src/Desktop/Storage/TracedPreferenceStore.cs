using System.Buffers;
using System.Text.Json;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Storage;

/// <summary>
/// A store that writes down every value it holds, as a JSON line, each time a frame changed any: for
/// checking from outside what a run had stored when it was killed. Opt-in with the environment variable
/// <see cref="Variable"/> naming the file; normal runs never make one.
/// </summary>
/// <remarks>
/// The first line, <c>{"open":{...}}</c>, holds the values as the store opened. Then a frame that changed
/// anything writes <c>{"frame":N,"values":{...}}</c> (N counts the frames of the run from 1) before the
/// store commits it, so a process killed at any moment has committed either that frame or the one before
/// the line. Each line reaches the file at once (no buffering in the process).
/// </remarks>
public sealed class TracedPreferenceStore : IPreferenceStore
{
    /// <summary>The environment variable that names the trace file.</summary>
    public const string Variable = "LOUNGE_RUSH_STORE_TRACE";

    private readonly IPreferenceStore _inner;
    private readonly FileStream _file;
    private readonly ArrayBufferWriter<byte> _line = new(4096);
    private long _frames;
    private bool _changed;

    private TracedPreferenceStore(IPreferenceStore inner, FileStream file)
    {
        _inner = inner;
        _file = file;
        WriteLine("open", 0);
    }

    /// <summary>
    /// <paramref name="inner"/> traced to the file that <see cref="Variable"/> names, or as it is when the
    /// variable is unset; a file that cannot be made costs one warning and leaves the store untraced.
    /// </summary>
    public static IPreferenceStore WrapIfAsked(IPreferenceStore inner, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(warn);
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path))
            return inner;
        try
        {
            if (FileKinds.NotRegular(path) is { } kind)
                throw new IOException($"it is {kind}, not a regular file");
            return new TracedPreferenceStore(inner, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            warn($"the store is not traced this run: {Variable} names '{path}', which cannot be written ({e.Message})");
            return inner;
        }
    }

    public IReadOnlyDictionary<string, int> Values => _inner.Values;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public bool HasKey(string key) => _inner.HasKey(key);

    public string? SaveProblem => _inner.SaveProblem;

    public void SetInt(string key, int value)
    {
        _inner.SetInt(key, value);
        _changed = true;
    }

    public void DeleteKey(string key)
    {
        _inner.DeleteKey(key);
        _changed = true;
    }

    public void DeleteAll()
    {
        _inner.DeleteAll();
        _changed = true;
    }

    public void CommitFrame()
    {
        _frames++;
        WriteIfChanged();
        _inner.CommitFrame();
    }

    public void Flush()
    {
        WriteIfChanged();
        _inner.Flush();
    }

    public void Dispose()
    {
        WriteIfChanged();
        _inner.Dispose();
        _file.Dispose();
    }

    private void WriteIfChanged()
    {
        if (!_changed)
            return;
        _changed = false;
        WriteLine("frame", _frames);
    }

    private void WriteLine(string kind, long frame)
    {
        // PERF: traced runs only, and only on frames that changed the store.
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            if (kind == "open")
                json.WritePropertyName("open");
            else
            {
                json.WriteNumber("frame", frame);
                json.WritePropertyName("values");
            }
            json.WriteStartObject();
            foreach (var (key, value) in _inner.Values)
                json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _line.Write("\n"u8);
        try
        {
            _file.Write(_line.WrittenSpan);
        }
        catch (IOException)
        {
            // A trace that cannot be written (disk full) must not stop the game; the test reading it will see it end.
        }
    }
}

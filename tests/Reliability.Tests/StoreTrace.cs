using System.Text;
using System.Text.Json;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// The trace a run writes of its store (the game's <c>LOUNGE_RUSH_STORE_TRACE</c>), read while the run
/// writes it: the values the store opened with, then the values after each frame that changed any.
/// </summary>
internal sealed class StoreTrace(string path) : IDisposable
{
    private readonly List<byte> _partial = [];
    private FileStream? _file;

    /// <summary>The values as the store opened, or null before the run got that far.</summary>
    public Dictionary<string, int>? Open { get; private set; }

    /// <summary>Every frame that changed the store, in order, with the values after it.</summary>
    public List<(long Frame, Dictionary<string, int> Values)> Frames { get; } = [];

    /// <summary>True when the file ends in the middle of a line: the run was killed while writing it.</summary>
    public bool EndsMidLine => _partial.Count > 0;

    /// <summary>The values after the last whole line, or null before the store opened.</summary>
    public Dictionary<string, int>? Last => Frames.Count > 0 ? Frames[^1].Values : Open;

    /// <summary>The values before the last whole line's frame, or null when it is the opening line.</summary>
    public Dictionary<string, int>? BeforeLast => Frames.Count > 1 ? Frames[^2].Values : Frames.Count == 1 ? Open : null;

    /// <summary>Reads what the run has written since the last call.</summary>
    public void ReadMore()
    {
        if (_file is null)
        {
            if (!File.Exists(path))
                return;
            try
            {
                _file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (IOException)
            {
                return;
            }
        }
        var buffer = new byte[65536];
        int read;
        while ((read = _file.Read(buffer)) > 0)
        {
            for (var i = 0; i < read; i++)
            {
                if (buffer[i] != (byte)'\n')
                {
                    _partial.Add(buffer[i]);
                    continue;
                }
                Take(Encoding.UTF8.GetString([.. _partial]));
                _partial.Clear();
            }
        }
    }

    public void Dispose() => _file?.Dispose();

    private void Take(string line)
    {
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        if (root.TryGetProperty("open", out var open))
        {
            Open = Values(open);
            return;
        }
        Frames.Add((root.GetProperty("frame").GetInt64(), Values(root.GetProperty("values"))));
    }

    private static Dictionary<string, int> Values(JsonElement values) =>
        values.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);

    /// <summary>The values as one sorted line, for messages.</summary>
    public static string Show(IReadOnlyDictionary<string, int>? values) =>
        values is null ? "(none)" : "{" + string.Join(", ", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")) + "}";

    public static bool Same(IReadOnlyDictionary<string, int>? a, IReadOnlyDictionary<string, int>? b) =>
        a is not null && b is not null && a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);
}

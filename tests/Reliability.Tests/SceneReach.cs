using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Which scenes of the shipped content reach each file: a level file itself, a template through the
/// levels that place it (directly or through other templates). A damaged file is played in a scene that
/// uses it; a file every scene reads (materials, layers, the build list) in any of them.
/// </summary>
internal sealed partial class SceneReach
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, int[]> _scenes = new(StringComparer.Ordinal);
    private readonly int _sceneCount;

    public SceneReach(IReadOnlyDictionary<string, byte[]> files)
    {
        using var build = JsonDocument.Parse(files["scenes/build.json"], Reading);
        var levels = build.RootElement.EnumerateArray().Select(e => e.GetString()!).ToList();
        _sceneCount = levels.Count;
        var uses = files.ToDictionary(f => f.Key, f => Templates(f.Value), StringComparer.Ordinal);
        for (var scene = 0; scene < levels.Count; scene++)
        {
            var reached = new HashSet<string>(StringComparer.Ordinal) { levels[scene] };
            var open = new Queue<string>(reached);
            while (open.TryDequeue(out var file))
            {
                foreach (var template in uses.GetValueOrDefault(file, []))
                {
                    if (reached.Add(template))
                        open.Enqueue(template);
                }
            }
            foreach (var file in reached)
                _scenes[file] = [.. _scenes.GetValueOrDefault(file, []), scene];
        }
    }

    [GeneratedRegex(@"""prefab:([A-Za-z0-9_\-]+)""")]
    private static partial Regex TemplateReference();

    /// <summary>The scene to play a damaged <paramref name="file"/> in, picked by <paramref name="number"/> among those that use it.</summary>
    public int For(string file, int number) =>
        _scenes.TryGetValue(file, out var scenes) ? scenes[number % scenes.Length] : number % _sceneCount;

    private static string[] Templates(byte[] file) =>
        [.. TemplateReference().Matches(Encoding.UTF8.GetString(file)).Select(m => $"prefabs/{m.Groups[1].Value}.json").Distinct()];
}

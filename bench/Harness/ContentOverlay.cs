using System.Text;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// The shipped content with some files put in place from memory: a bench scene and a build list that names
/// it, next to the shipped templates, materials and layers it uses.
/// </summary>
internal sealed class ContentOverlay(string folder) : IContentFiles
{
    private readonly DirectoryContentFiles _shipped = new(folder);
    private readonly Dictionary<string, byte[]> _replaced = new(StringComparer.Ordinal);

    public ContentOverlay Set(string path, string text)
    {
        _replaced[path] = Encoding.UTF8.GetBytes(text);
        return this;
    }

    public bool Exists(string path) => _replaced.ContainsKey(path) || _shipped.Exists(path);

    public byte[] Read(string path) => _replaced.TryGetValue(path, out var bytes) ? bytes : _shipped.Read(path);

    public IReadOnlyList<string> List(string folder, string extension)
    {
        var prefix = folder.TrimEnd('/') + "/";
        var files = new SortedSet<string>(_shipped.List(folder, extension), StringComparer.Ordinal);
        foreach (var path in _replaced.Keys)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.EndsWith(extension, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0)
                files.Add(path);
        }
        return [.. files];
    }
}

using System.Text;

namespace LoungeRush.Engine.Content.Reading;

/// <summary>Content files held in memory, for tests and tools.</summary>
public sealed class MemoryContentFiles : IContentFiles
{
    private readonly Dictionary<string, byte[]> _files;

    public MemoryContentFiles() => _files = new(StringComparer.Ordinal);

    /// <summary>A copy of <paramref name="files"/> (paths to bytes): setting a file in one leaves the other alone.</summary>
    public MemoryContentFiles(IReadOnlyDictionary<string, byte[]> files) => _files = new(files, StringComparer.Ordinal);

    /// <summary>Every content file below <paramref name="folder"/>, a content folder on disk, read into memory: the <c>.json</c> files and the sounds' <c>.wav</c> files.</summary>
    public static MemoryContentFiles ReadFolder(string folder)
    {
        var files = new MemoryContentFiles();
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (path.EndsWith(".json", StringComparison.Ordinal) || path.EndsWith(".wav", StringComparison.Ordinal))
                files.Set(Path.GetRelativePath(folder, path).Replace('\\', '/'), File.ReadAllBytes(path));
        }
        return files;
    }

    /// <summary>Every file, by path.</summary>
    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>Adds or replaces a file with UTF-8 text.</summary>
    public MemoryContentFiles Set(string path, string text) => Set(path, Encoding.UTF8.GetBytes(text));

    public MemoryContentFiles Set(string path, byte[] bytes)
    {
        _files[path] = bytes;
        return this;
    }

    public bool Remove(string path) => _files.Remove(path);

    public IEnumerable<string> Paths => _files.Keys;

    public bool Exists(string path) => _files.ContainsKey(path);

    public byte[] Read(string path) => _files.TryGetValue(path, out var bytes) ? bytes : throw new FileNotFoundException(path);

    public IReadOnlyList<string> List(string folder, string extension)
    {
        var prefix = folder.TrimEnd('/') + "/";
        var files = _files.Keys
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal) && p.EndsWith(extension, StringComparison.Ordinal) && p.IndexOf('/', prefix.Length) < 0)
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}

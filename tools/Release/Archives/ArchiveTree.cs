namespace LoungeRush.Release.Archives;

/// <summary>
/// What goes into an archive, in the order it is written: each folder before what it holds, names in ordinal
/// order, so the same files give the same archive.
/// </summary>
public sealed class ArchiveTree
{
    private readonly SortedDictionary<string, ArchiveEntry> _files = new(StringComparer.Ordinal);

    /// <summary>The files, by path.</summary>
    public IEnumerable<ArchiveEntry> Files => _files.Values;

    /// <summary>Every folder that holds a file, parents first.</summary>
    public IEnumerable<string> Folders =>
        _files.Keys.SelectMany(Parents).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);

    /// <summary>Whether a file lies at <paramref name="path"/>.</summary>
    public bool Contains(string path) => _files.ContainsKey(path);

    /// <summary>Adds the file at <paramref name="source"/> under <paramref name="path"/>.</summary>
    public void AddFile(string path, string source, bool executable = false) => Add(new ArchiveEntry(path, source, null, executable));

    /// <summary>Adds <paramref name="data"/> under <paramref name="path"/>.</summary>
    public void AddBytes(string path, byte[] data) => Add(new ArchiveEntry(path, null, data, false));

    /// <summary>Adds every file below <paramref name="source"/> under <paramref name="path"/>, keeping the folders.</summary>
    public void AddFolder(string path, string source)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            AddFile(path + "/" + Path.GetRelativePath(source, file).Replace(Path.DirectorySeparatorChar, '/'), file);
    }

    private void Add(ArchiveEntry entry)
    {
        if (!_files.TryAdd(entry.Path, entry))
            throw new InvalidOperationException($"{entry.Path} is in the archive twice");
    }

    private static IEnumerable<string> Parents(string path)
    {
        for (var slash = path.IndexOf('/', StringComparison.Ordinal); slash > 0; slash = path.IndexOf('/', slash + 1))
            yield return path[..slash];
    }
}

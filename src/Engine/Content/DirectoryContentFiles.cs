/*
 * Serves content paths, written with '/' and relative to Root, from the disk: Full turns each into
 * a disk path, and List turns file names back into content paths that Read and Exists accept.
 */
namespace LoungeRush.Engine.Content;

/// <summary>Content files in a folder on disk.</summary>
public sealed class DirectoryContentFiles(string root) : IContentFiles
{
    public string Root { get; } = Path.GetFullPath(root);

    public bool Exists(string path) => File.Exists(Full(path));

    public byte[] Read(string path) => File.ReadAllBytes(Full(path));

    public IReadOnlyList<string> List(string folder, string extension)
    {
        var dir = Full(folder);
        if (!Directory.Exists(dir))
            return [];
        var files = Directory.GetFiles(dir, "*" + extension)
            .Select(f => folder.TrimEnd('/') + "/" + Path.GetFileName(f))
            .ToList();
        // Directory.GetFiles promises no order; the ordinal sort gives the same one on every
        // machine.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private string Full(string path) => Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
}

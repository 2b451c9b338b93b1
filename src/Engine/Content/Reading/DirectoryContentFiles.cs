using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Content.Reading;

/// <summary>Content files in a folder on disk.</summary>
public sealed class DirectoryContentFiles(string root) : IContentFiles
{
    public string Root { get; } = Path.GetFullPath(root);

    public bool Exists(string path) => File.Exists(Full(path));

    /// <remarks>
    /// Only regular files are read: a named pipe or a device would keep the reader waiting for ever. A file
    /// larger than <see cref="ContentJsonReader.MaxFileBytes"/> is refused before it is read.
    /// </remarks>
    public byte[] Read(string path) => File.ReadAllBytes(Readable(path, out _));

    public byte[] ReadStart(string path, int most, out long length)
    {
        using var file = File.OpenRead(Readable(path, out length));
        var start = new byte[(int)Math.Min(most, file.Length)];
        file.ReadExactly(start);
        length = file.Length;
        return start;
    }

    public IReadOnlyList<string> List(string folder, string extension)
    {
        var dir = Full(folder);
        if (!Directory.Exists(dir))
            return [];
        var files = Directory.GetFiles(dir, "*" + extension)
            .Select(f => folder.TrimEnd('/') + "/" + Path.GetFileName(f))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private string Readable(string path, out long length)
    {
        var full = Full(path);
        if (FileKinds.NotRegular(full) is { } kind)
            throw new IOException($"it is {kind}, not a regular file");
        length = new FileInfo(full).Length;
        if (length > ContentJsonReader.MaxFileBytes)
            throw new IOException(ContentJsonReader.TooLarge(length));
        return full;
    }

    private string Full(string path) => Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
}

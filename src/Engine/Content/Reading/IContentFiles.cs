namespace LoungeRush.Engine.Content.Reading;

/// <summary>
/// Where content files come from: a folder on disk, or memory in tests. Paths are relative to the content
/// root, with forward slashes.
/// </summary>
public interface IContentFiles
{
    bool Exists(string path);

    /// <summary>The file's bytes; throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it cannot be read.</summary>
    byte[] Read(string path);

    /// <summary>
    /// The first bytes of the file, <paramref name="most"/> of them at most, and its whole length: enough to
    /// check a large file's header without holding all of it. Throws as <see cref="Read"/> does.
    /// </summary>
    byte[] ReadStart(string path, int most, out long length)
    {
        var bytes = Read(path);
        length = bytes.Length;
        return bytes;
    }

    /// <summary>The files directly in <paramref name="folder"/> ending in <paramref name="extension"/>, sorted by ordinal name.</summary>
    IReadOnlyList<string> List(string folder, string extension);
}

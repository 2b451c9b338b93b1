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

    /// <summary>The files directly in <paramref name="folder"/> ending in <paramref name="extension"/>, sorted by ordinal name.</summary>
    IReadOnlyList<string> List(string folder, string extension);
}

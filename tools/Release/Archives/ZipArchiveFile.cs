using System.IO.Compression;

namespace LoungeRush.Release.Archives;

/// <summary>
/// Writes a tree as a zip whose entries carry Unix modes (in the high half of their external attributes, as
/// Info-ZIP and macOS's Archive Utility read them), so the macOS executable stays runnable when unpacked.
/// </summary>
public static class ZipArchiveFile
{
    private const int RegularFile = 0x8000; // S_IFREG
    private const int Folder = 0x4000; // S_IFDIR
    private const int DosFolder = 0x10;

    /// <summary>Writes <paramref name="tree"/> to <paramref name="path"/>; every entry carries <paramref name="time"/>.</summary>
    public static void Write(ArchiveTree tree, string path, DateTimeOffset time)
    {
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var folder in tree.Folders)
        {
            var entry = zip.CreateEntry(folder + "/");
            entry.LastWriteTime = time;
            entry.ExternalAttributes = ((Folder | 0b111_101_101) << 16) | DosFolder;
        }
        foreach (var item in tree.Files)
        {
            var entry = zip.CreateEntry(item.Path, CompressionLevel.SmallestSize);
            entry.LastWriteTime = time;
            entry.ExternalAttributes = (RegularFile | (item.Executable ? 0b111_101_101 : 0b110_100_100)) << 16;
            using var target = entry.Open();
            using var source = item.Open();
            source.CopyTo(target);
        }
    }
}

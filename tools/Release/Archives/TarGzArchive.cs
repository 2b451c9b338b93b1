using System.Formats.Tar;
using System.IO.Compression;

namespace LoungeRush.Release.Archives;

/// <summary>Writes a tree as a gzip-compressed tar, with Unix modes: what a Linux player unpacks with <c>tar -xzf</c>.</summary>
public static class TarGzArchive
{
    private const UnixFileMode Runnable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>Writes <paramref name="tree"/> to <paramref name="path"/>; every entry carries <paramref name="time"/>.</summary>
    public static void Write(ArchiveTree tree, string path, DateTimeOffset time)
    {
        using var file = File.Create(path);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: true);
        foreach (var folder in tree.Folders)
            tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, folder + "/") { Mode = Runnable, ModificationTime = time });
        foreach (var entry in tree.Files)
        {
            using var data = entry.Open();
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, entry.Path)
            {
                Mode = entry.Executable ? Runnable : Readable,
                ModificationTime = time,
                DataStream = data,
            });
        }
    }
}

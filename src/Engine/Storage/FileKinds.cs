namespace LoungeRush.Engine.Storage;

/// <summary>
/// Tells regular files from named pipes, devices and sockets before the game opens a path it was given:
/// opening a pipe waits for a writer that never comes, and a device never ends. .NET reports all of them
/// as plain files, so the kind is asked of the system.
/// </summary>
public static class FileKinds
{
    /// <summary>
    /// Null when <paramref name="path"/> is a regular file (or a link to one), names nothing, or the system
    /// cannot say (only Linux is asked); otherwise what it is, in words: "a named pipe (FIFO)".
    /// </summary>
    public static string? NotRegular(string path) => Describe(KindOf(path));

    /// <summary>What <paramref name="path"/> is, links followed; <see cref="FileKind.Unknown"/> when it names nothing or the system cannot say.</summary>
    public static FileKind KindOf(string path) => FileStatus.Of(path)?.Type switch
    {
        null => FileKind.Unknown,
        FileStatus.Regular => FileKind.Regular,
        FileStatus.Fifo => FileKind.NamedPipe,
        FileStatus.CharacterDevice => FileKind.CharacterDevice,
        FileStatus.BlockDevice => FileKind.BlockDevice,
        FileStatus.Socket => FileKind.Socket,
        FileStatus.Directory => FileKind.Folder,
        _ => FileKind.Other,
    };

    /// <summary>A kind in words ("a named pipe (FIFO)"); null for a regular file or an unknown one.</summary>
    public static string? Describe(FileKind kind) => kind switch
    {
        FileKind.Unknown or FileKind.Regular => null,
        FileKind.NamedPipe => "a named pipe (FIFO)",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.Folder => "a folder",
        _ => "not a regular file",
    };
}

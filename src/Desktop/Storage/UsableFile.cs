using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Storage;

/// <summary>
/// Whether a path the player named can be opened as a file, said in one line before anything opens it: a
/// folder is no file, and opening a named pipe waits for its other end for ever (a signal cannot end that
/// wait). A file read must be a regular one; one written may also be a character device, such as
/// <c>/dev/null</c>, which takes what is written and never blocks.
/// </summary>
public static class UsableFile
{
    /// <summary>Null when <paramref name="path"/> can be read as a file (or names nothing); else why not.</summary>
    public static string? ForReading(string path) => Problem(path, FileKinds.KindOf(path));

    /// <summary>Null when <paramref name="path"/> can be written as a file (or names nothing yet); else why not.</summary>
    public static string? ForWriting(string path)
    {
        var kind = FileKinds.KindOf(path);
        return kind == FileKind.CharacterDevice ? null : Problem(path, kind);
    }

    private static string? Problem(string path, FileKind kind)
    {
        if (kind == FileKind.Folder || (kind == FileKind.Unknown && Directory.Exists(path)))
            return $"'{path}' is a folder, not a file";
        return FileKinds.Describe(kind) is { } words ? $"'{path}' is {words}, not a regular file" : null;
    }
}

using System.Globalization;
using LoungeRush.Desktop.Storage;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// Writes a screenshot's PNG bytes to a file. The game's own pictures (F12) take a fresh name and never
/// replace a file; a path the player named (<c>--screenshot</c>) is written as asked. A failure comes back as
/// one line saying where and why, and leaves no half-written file that was not there before.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>A name for an F12 picture taken at <paramref name="now"/> in <paramref name="folder"/>.</summary>
    public static string NameFor(string folder, DateTime now) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"LoungeRush-{now:yyyyMMdd-HHmmss-fff}.png"));

    /// <summary>
    /// Writes <paramref name="png"/> to <paramref name="path"/>, creating its folder. With
    /// <paramref name="replace"/> false an existing file is never touched: the name gets a number instead.
    /// Returns the path written, or null with the reason in <paramref name="problem"/>.
    /// </summary>
    public static string? Write(string path, byte[] png, bool replace, out string? problem)
    {
        problem = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"'{path}' is not a usable file name ({e.Message})";
            return null;
        }
        // A folder is no file, and a named pipe would hold the run's end until something reads it.
        problem = UsableFile.ForWriting(full);
        if (problem is not null)
            return null;
        problem = UserFolders.Create(Path.GetDirectoryName(full));
        if (problem is not null)
            return null;
        var target = replace ? full : Unused(full);
        var existed = File.Exists(target);
        FileStream? file = null;
        try
        {
            file = new FileStream(target, replace ? FileMode.Create : FileMode.CreateNew, FileAccess.Write, FileShare.None);
            file.Write(png);
            file.Flush(flushToDisk: true);
            file.Dispose();
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Only a file this call made is taken away again; what was there before stays.
            var made = file is not null && !existed;
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
            }
            if (made)
                TryDelete(target);
            problem = $"cannot write '{target}': {e.Message}";
            return null;
        }
    }

    /// <summary><paramref name="path"/>, or the same name with "-2", "-3"… before the extension when it is taken.</summary>
    private static string Unused(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
            return path;
        var stem = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path));
        var extension = Path.GetExtension(path);
        for (var n = 2; ; n++)
        {
            var candidate = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}");
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
                return candidate;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What could not be written may not be removable either; the write's own failure is reported.
        }
    }
}

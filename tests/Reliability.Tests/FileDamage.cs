using System.Diagnostics;
using System.Runtime.Versioning;

namespace LoungeRush.Reliability.Tests;

/// <summary>Ways to break a file or folder the game is given, as a hostile or unlucky user would.</summary>
[SupportedOSPlatform("linux")]
internal static class FileDamage
{
    public static void ReadOnly(string path, bool folder = false) =>
        File.SetUnixFileMode(path, folder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

    /// <summary>Makes a named pipe at <paramref name="path"/> (replacing a file there): opening it for reading waits for a writer.</summary>
    public static void Fifo(string path)
    {
        File.Delete(path);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A copy of the shipped content (the one built beside the game) in <paramref name="folder"/>.</summary>
    public static string CopyOfContent(string folder)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var target = Path.Combine(folder, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }

    /// <summary>Standard error's lines that mention <paramref name="text"/>.</summary>
    public static string[] LinesAbout(string error, string text) =>
        [.. error.Split('\n').Where(l => l.Contains(text, StringComparison.Ordinal))];

    /// <summary>The start of the line a run whose progress was not all saved gives at quit.</summary>
    public const string NotSavedAtQuit = "Progress of this run was not saved";

    /// <summary>Standard error's lines that mention <paramref name="text"/>, less the one at quit about what was not saved.</summary>
    public static string[] LinesAboutBeforeQuit(string error, string text) =>
        [.. LinesAbout(error, text).Where(l => !l.Contains(NotSavedAtQuit, StringComparison.Ordinal))];
}

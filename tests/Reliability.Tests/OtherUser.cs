using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Runs the game so that file permissions hold: the super-user reads and writes anything, so a privileged
/// test run starts the game as the unprivileged user <c>nobody</c>. That user may not be able to enter the
/// folder the checkout lies in (a clone under <c>mktemp -d</c>, a home folder of mode 0700), so it runs a copy
/// of the built game, made once per test run in a folder every user can reach, and plays in a scratch
/// folder beside it. An unprivileged test run plays the built game as it is, as the user it is.
/// </summary>
[SupportedOSPlatform("linux")]
internal static class OtherUser
{
    private const string Nobody = "65534";

    private static readonly Lazy<Copy> Made = new(MakeCopy);

    /// <summary>
    /// A scratch folder for a run of the game, opened to the other user when there is one. A case that cannot
    /// run that way here is skipped with the reason in one line.
    /// </summary>
    public static GameProcess Scratch()
    {
        if (!Environment.IsPrivilegedProcess)
            return new GameProcess();
        var copy = Made.Value;
        if (copy.Problem is not null)
            Assert.Skip($"the game cannot be run as another user here: {copy.Problem}");
        var game = new GameProcess(copy.Root);
        OpenToEveryone(game.Folder);
        return game;
    }

    /// <summary>Runs the game in <paramref name="game"/>'s folder as the other user (or as this one when unprivileged).</summary>
    public static GameProcess.Result Run(GameProcess game, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Environment.IsPrivilegedProcess
            ? game.Run(args, ["setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups"], executable: Made.Value.Executable)
            : game.Run(args);
    }

    /// <summary>Lets the other user make and change files in <paramref name="folder"/>.</summary>
    public static void OpenToEveryone(string folder)
    {
        if (Environment.IsPrivilegedProcess)
            File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
    }

    private static Copy MakeCopy()
    {
        if (!File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv"))
            return new Copy(null, "", "setpriv (util-linux) is not installed");
        var runtime = RuntimeEnvironment.GetRuntimeDirectory();
        if (Closed(runtime) is { } closedRuntime)
            return new Copy(null, "", $"the .NET runtime in {runtime} lies in {closedRuntime}, which other users cannot enter");
        string? root = null;
        foreach (var candidate in (string[])[Path.GetTempPath(), "/tmp", "/var/tmp"])
        {
            if (Directory.Exists(candidate) && Closed(candidate) is null)
            {
                root = candidate;
                break;
            }
        }
        if (root is null)
            return new Copy(null, "", $"no folder for temporary files that other users can enter ({Path.GetTempPath()}, /tmp, /var/tmp)");

        var target = Path.Combine(root, "lounge-rush-as-nobody-" + Guid.NewGuid().ToString("N"));
        var source = AppContext.BaseDirectory;
        Directory.CreateDirectory(target);
        File.SetUnixFileMode(target, (UnixFileMode)0x1ED);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(target);
        foreach (var folder in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
        {
            var made = Path.Combine(target, Path.GetRelativePath(source, folder));
            Directory.CreateDirectory(made);
            File.SetUnixFileMode(made, (UnixFileMode)0x1ED);
        }
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            File.Copy(file, copy);
            File.SetUnixFileMode(copy, (UnixFileMode)0x1A4);
        }
        return new Copy(root, Path.Combine(target, Path.GetFileName(GameProcess.Executable)), null);
    }

    /// <summary>The first folder on the way to <paramref name="path"/> that other users cannot pass through, or null.</summary>
    private static string? Closed(string path)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(path)); folder is not null; folder = folder.Parent)
        {
            if (folder.Exists && (folder.UnixFileMode & UnixFileMode.OtherExecute) == 0)
                return folder.FullName;
        }
        return null;
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed record Copy(string? Root, string Executable, string? Problem);
}

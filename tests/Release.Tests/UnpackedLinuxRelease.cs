using System.Diagnostics;

namespace LoungeRush.Release.Tests;

/// <summary>
/// The Linux archive unpacked with <c>tar</c> into an empty folder, and its game run as a player's machine
/// runs it: an environment of nothing but a home folder, a <c>PATH</c> on which no folder holds <c>dotnet</c>
/// (and no <c>DOTNET_ROOT</c>), and a display when a window is wanted.
/// </summary>
internal sealed class UnpackedLinuxRelease : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    public UnpackedLinuxRelease(ReleaseArchives archives)
    {
        Archive = archives.Archive("linux-x64");
        Folder = Path.Combine(archives.Folder, "unpacked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", Archive, "-C", Folder]) { UseShellExecute = false, RedirectStandardError = true })
            ?? throw new InvalidOperationException("could not start tar");
        var problem = tar.StandardError.ReadToEnd();
        tar.WaitForExit();
        Assert.True(tar.ExitCode == 0, $"tar -xzf {Archive} failed: {problem}");
        Home = Path.Combine(Folder, "home");
        Directory.CreateDirectory(Home);
        WorkingFolder = Path.Combine(Folder, "started-from");
        Directory.CreateDirectory(WorkingFolder);
    }

    public string Archive { get; }

    /// <summary>The folder the archive was unpacked into (empty before).</summary>
    public string Folder { get; }

    /// <summary>The folder the archive made, named after it.</summary>
    public string Top => Path.Combine(Folder, ReleaseArchives.TopFolderOf(Archive));

    public string Game => Path.Combine(Top, "LoungeRush");

    /// <summary>The player's home: the game's default folders go below it.</summary>
    public string Home { get; }

    /// <summary>The folder the game is started from.</summary>
    public string WorkingFolder { get; }

    /// <summary>The test's <c>PATH</c> without every folder that holds a <c>dotnet</c>.</summary>
    public static string PathWithoutDotnet() => string.Join(Path.PathSeparator,
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(dir => !File.Exists(Path.Combine(dir, "dotnet"))));

    /// <summary>The command line of a run, as a player would type it in the folder it starts from.</summary>
    public string CommandLine(IEnumerable<string> args) => string.Join(' ', [Path.GetRelativePath(WorkingFolder, Game), .. args]);

    /// <summary>Runs the game with <paramref name="args"/> from <see cref="WorkingFolder"/> to its end.</summary>
    public GameProcess.Result Run(IReadOnlyList<string> args, string? display = null, IReadOnlyDictionary<string, string>? extra = null)
    {
        var start = new ProcessStartInfo(Game)
        {
            WorkingDirectory = WorkingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment.Clear();
        start.Environment["HOME"] = Home;
        start.Environment["PATH"] = PathWithoutDotnet();
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in extra ?? new Dictionary<string, string>())
            start.Environment[name] = value;

        return GameProcess.Finish(start, Patience);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

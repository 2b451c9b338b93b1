using System.Diagnostics;
using System.Text.RegularExpressions;

namespace LoungeRush.Release.Tests;

/// <summary>
/// The four archives, built once for the whole run by the checkout's own <c>tools/release</c> into a scratch
/// folder, as a developer builds a release; the tests of <see cref="ReleaseArchivesCollection"/> share them.
/// </summary>
public sealed partial class ReleaseArchives : IDisposable
{
    /// <summary>Building four releases takes about a minute here; one that takes this long is stuck.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(15);

    public static readonly string[] RuntimeIdentifiers = ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    public ReleaseArchives()
    {
        Repository = FindRepository();
        Folder = Path.Combine(Path.GetTempPath(), "lounge-rush-release-" + Guid.NewGuid().ToString("N"));
        Output = Path.Combine(Folder, "release");
        var start = new ProcessStartInfo(Path.Combine(Repository, "tools", "release"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Repository,
        };
        start.ArgumentList.Add("--output");
        start.ArgumentList.Add(Output);
        // No build servers left behind holding this process's pipes open.
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["UseSharedCompilation"] = "false";
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start tools/release");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Failure = $"tools/release did not finish within {Patience.TotalMinutes} minutes";
            return;
        }
        process.WaitForExit();
        Printed = output.Result + error.Result;
        Seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
            Failure = $"tools/release exited with {process.ExitCode}:\n{Printed}";
    }

    /// <summary>The checkout the tests run from.</summary>
    public string Repository { get; }

    /// <summary>The scratch folder the archives and their unpacked copies go into.</summary>
    public string Folder { get; }

    /// <summary>Where tools/release wrote the archives.</summary>
    public string Output { get; }

    /// <summary>What tools/release printed.</summary>
    public string Printed { get; } = "";

    /// <summary>How long tools/release took.</summary>
    public double Seconds { get; }

    /// <summary>Why there are no archives, or null when tools/release succeeded.</summary>
    public string? Failure { get; }

    [GeneratedRegex(@"^LoungeRush-(\d+\.\d+\.\d+(?:-[0-9A-Za-z.-]+)?)-(linux-x64|win-x64|osx-arm64|osx-x64)(\.tar\.gz|\.zip)$")]
    public static partial Regex ArchiveName();

    /// <summary>The archive built for <paramref name="runtime"/>; fails the test when there is not exactly one.</summary>
    public string Archive(string runtime)
    {
        Assert.True(Failure is null, Failure);
        var found = Directory.GetFiles(Output).Where(f => ArchiveName().Match(Path.GetFileName(f)) is { Success: true } m && m.Groups[2].Value == runtime).ToList();
        return Assert.Single(found);
    }

    /// <summary>The version in the name of <paramref name="archive"/>.</summary>
    public static string VersionOf(string archive) => ArchiveName().Match(Path.GetFileName(archive)).Groups[1].Value;

    /// <summary>The name of <paramref name="archive"/> without its extension: the folder it unpacks to.</summary>
    public static string TopFolderOf(string archive)
    {
        var name = Path.GetFileName(archive);
        return name[..^ArchiveName().Match(name).Groups[3].Length];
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

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LoungeRush.slnx")) && File.Exists(Path.Combine(dir.FullName, "tools", "release")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no checkout with tools/release above " + AppContext.BaseDirectory);
    }
}

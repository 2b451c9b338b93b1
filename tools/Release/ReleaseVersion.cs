using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace LoungeRush.Release;

/// <summary>
/// The version a release carries: the last tag of the form vX.Y.Z (a suffix such as -rc1 allowed) when the
/// repository has one, else <c>Version</c> in <c>Directory.Build.props</c>, the one place it is set.
/// </summary>
public static partial class ReleaseVersion
{
    [GeneratedRegex(@"^v(\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?)$")]
    private static partial Regex VersionTag();

    [GeneratedRegex(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$")]
    private static partial Regex PlainVersion();

    /// <summary>The version of the repository at <paramref name="repository"/>, and where it came from.</summary>
    public static (string Version, string Source) Find(string repository)
    {
        if (Git(repository, "describe", "--tags", "--abbrev=0", "--match", "v[0-9]*.[0-9]*.[0-9]*") is { } tag && VersionTag().Match(tag) is { Success: true } m)
            return (m.Groups[1].Value, $"the tag {tag}");
        var props = Path.Combine(repository, "Directory.Build.props");
        var version = XDocument.Load(props).Descendants("Version").Select(v => v.Value.Trim()).FirstOrDefault();
        if (version is null || !PlainVersion().IsMatch(version))
            throw new InvalidDataException($"{props} sets no Version of the form X.Y.Z (and the repository has no tag vX.Y.Z)");
        return (version, "Directory.Build.props");
    }

    /// <summary>
    /// The time every archive entry carries, so the same commit gives the same archives: SOURCE_DATE_EPOCH
    /// when set, else the commit's time, else now.
    /// </summary>
    public static DateTimeOffset Timestamp(string repository)
    {
        var epoch = Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH") ?? Git(repository, "log", "-1", "--format=%ct");
        return long.TryParse(epoch, out var seconds) ? DateTimeOffset.FromUnixTimeSeconds(seconds) : DateTimeOffset.UtcNow;
    }

    /// <summary>What git prints for the arguments, trimmed; null when git is missing or fails (a source copy without history).</summary>
    private static string? Git(string repository, params string[] arguments)
    {
        var start = new ProcessStartInfo("git") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-C");
        start.ArgumentList.Add(repository);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        try
        {
            using var git = Process.Start(start);
            if (git is null)
                return null;
            var output = git.StandardOutput.ReadToEndAsync();
            _ = git.StandardError.ReadToEndAsync();
            git.WaitForExit();
            return git.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

using System.Diagnostics;
using System.Text;
using LoungeRush.Release.Layout;

namespace LoungeRush.Release;

/// <summary>
/// Publishes the game for one runtime: self-contained, compiled ahead of time (ReadyToRun), trimmed and in one
/// file beside its native libraries and content, as <c>src/Desktop/PlayerRelease.targets</c> sets it up.
/// </summary>
public static class GamePublisher
{
    /// <summary>
    /// Publishes into a fresh <paramref name="output"/>, building under <paramref name="build"/>; null on
    /// success, else what the build printed.
    /// </summary>
    public static string? Publish(string repository, ReleaseTarget target, string version, string build, string output)
    {
        if (Directory.Exists(output))
            Directory.Delete(output, recursive: true);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = repository,
        };
        foreach (var a in (string[])[
            "publish", Path.Combine(repository, "src", "Desktop", "LoungeRush.Desktop.csproj"),
            "--configuration", "Release", "--runtime", target.RuntimeIdentifier,
            "--artifacts-path", build, "--output", output, "--nologo",
            "-p:PlayerRelease=true", $"-p:Version={version}",
            // A build of its own, not a server shared with other builds of the checkout.
            "-nodeReuse:false", "-p:UseSharedCompilation=false"])
            start.ArgumentList.Add(a);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {dotnet}");
        var printed = new StringBuilder();
        var error = process.StandardError.ReadToEndAsync();
        printed.Append(process.StandardOutput.ReadToEnd());
        process.WaitForExit();
        printed.Append(error.Result);
        return process.ExitCode == 0 ? null : printed.ToString();
    }
}

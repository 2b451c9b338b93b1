using System.Diagnostics;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// A virtual X server (Xvfb) for the windowed runs of one test class, on a display number the server
/// picks itself, so runs can send signals straight to the game rather than to a wrapper script.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
            return;
        var start = new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start);
        if (_server is null)
            return;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out var display))
            Display = $":{display}";
    }

    /// <summary>The display to open windows on (":N"), or null when no X server could be started.</summary>
    public string? Display { get; }

    /// <summary>The environment a windowed run needs; fails the test when there is no display.</summary>
    public Dictionary<string, string> Environment()
    {
        Assert.True(Display is not null, "Xvfb is not installed or did not start; .ci/run installs it (apt-get install xvfb)");
        return new Dictionary<string, string> { ["DISPLAY"] = Display! };
    }

    public void Dispose()
    {
        if (_server is null)
            return;
        try
        {
            if (!_server.HasExited)
                _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

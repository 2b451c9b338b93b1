using System.Diagnostics;

namespace LoungeRush.Bench.Harness;

/// <summary>
/// A virtual X server (Xvfb, 1280×720, 24 bits) of the benchmark's own, on a display number the server picks,
/// so window figures come from the same software renderer wherever they are taken.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb): the window benchmarks draw on it", e);
        }
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out var display))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        Display = $":{display}";
    }

    /// <summary>The display to open windows on, ":N".</summary>
    public string Display { get; }

    public void Dispose()
    {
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
}

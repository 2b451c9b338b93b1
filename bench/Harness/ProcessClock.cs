using System.Diagnostics;

namespace LoungeRush.Bench.Harness;

/// <summary>Times whole programs: from starting the process to its exit.</summary>
internal static class ProcessClock
{
    /// <summary>Seconds from starting the process to its exit; throws when it fails or takes over a minute.</summary>
    public static double SecondsToExit(ProcessStartInfo start)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{start.FileName} did not quit within a minute");
        }
        process.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{start.FileName} exited with {process.ExitCode}:\n{output.Result}{error.Result}");
        return seconds;
    }
}

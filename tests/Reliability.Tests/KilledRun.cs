using System.Diagnostics;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Starts the real executable the way <see cref="GameProcess"/> does, with its store traced, watches the
/// trace as the run writes it and kills the process (SIGKILL: no handler runs, nothing is flushed) the
/// moment the trace shows what is waited for, or when the time is up.
/// </summary>
internal static class KilledRun
{
    /// <summary>Patience for a run that should end by itself (it was not killed).</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>How a run ended: killed (and whether it was what the trace showed that killed it), or by itself.</summary>
    internal sealed record Outcome(GameProcess.Result Result, StoreTrace Trace, bool Killed, bool Triggered);

    /// <summary>
    /// Runs <c>dotnet LoungeRush.dll args</c> with the trace at <paramref name="tracePath"/>; kills it when
    /// <paramref name="killWhen"/> holds for the trace read so far, or once <paramref name="deadline"/> has
    /// passed; null waits for the run's own end.
    /// </summary>
    public static Outcome Run(GameProcess game, IReadOnlyList<string> args, string tracePath, Func<StoreTrace, bool> killWhen, TimeSpan? deadline)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = game.Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(game.Folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(game.Folder, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(game.Folder, "config");
        start.Environment["LOUNGE_RUSH_STORE_TRACE"] = tracePath;

        File.Delete(tracePath);
        var trace = new StoreTrace(tracePath);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        var killed = false;
        var triggered = false;
        while (!process.HasExited)
        {
            trace.ReadMore();
            triggered = killWhen(trace);
            if (triggered || clock.Elapsed >= (deadline ?? Patience))
            {
                try
                {
                    process.Kill();
                    killed = true;
                }
                catch (InvalidOperationException)
                {
                    // It ended by itself just now.
                }
                break;
            }
            Thread.Sleep(1);
        }
        process.WaitForExit();
        trace.ReadMore();
        if (deadline is null && killed)
            Assert.Fail($"the game did not quit within {Patience.TotalMinutes} minutes: {string.Join(' ', args)}");
        return new Outcome(new GameProcess.Result(process.ExitCode, output.Result, error.Result), trace, killed, triggered && killed);
    }
}

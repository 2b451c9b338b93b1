using System.Diagnostics;

namespace LoungeRush.Reliability.Tests;

/// <summary>
/// Starts the real executable the way <see cref="GameProcess"/> does (a scratch working folder, user folders
/// inside it), sends it a signal after a while and times how long it takes to end after that.
/// </summary>
internal static class SignalledRun
{
    /// <summary>Longer than any run here should take after its signal: the test fails instead of waiting on.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // A shell may start its background jobs with SIGINT ignored, and a process keeps an ignored signal
    // ignored; GNU env can hand the game the default disposition back.
    private static readonly Lazy<bool> EnvResetsSignals = new(() => Runs("env", "--default-signal=INT,TERM", "true"));

    /// <summary>How a signalled run ended, and the time from the signal to its end.</summary>
    internal sealed record Outcome(GameProcess.Result Result, TimeSpan AfterSignal);

    /// <summary>
    /// Runs the game and signals it <paramref name="wait"/> after it started, or, with <paramref name="runningAt"/>,
    /// that long after its standard error first shows that text (the game is running by then, however busy
    /// the machine is that slows its start).
    /// </summary>
    public static Outcome Run(GameProcess game, IReadOnlyList<string> args, TimeSpan wait, string signal, IReadOnlyDictionary<string, string>? environment = null, string? runningAt = null)
    {
        var start = new ProcessStartInfo(EnvResetsSignals.Value ? "env" : "dotnet")
        {
            WorkingDirectory = game.Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (EnvResetsSignals.Value)
        {
            start.ArgumentList.Add("--default-signal=INT,TERM");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(game.Folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(game.Folder, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(game.Folder, "config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var output = process.StandardOutput.ReadToEndAsync();
        using var running = new ManualResetEventSlim(runningAt is null);
        var error = Task.Run(() =>
        {
            var text = new System.Text.StringBuilder();
            while (process.StandardError.ReadLine() is { } line)
            {
                text.AppendLine(line);
                if (runningAt is not null && line.Contains(runningAt, StringComparison.Ordinal))
                    running.Set();
            }
            running.Set();
            return text.ToString();
        });
        running.Wait(Patience);
        process.WaitForExit(wait);
        var signalled = Stopwatch.StartNew();
        if (!process.HasExited)
            Runs("kill", $"-{signal}", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game was still running {Patience.TotalSeconds} s after SIG{signal}: {string.Join(' ', args)}");
        }
        var took = signalled.Elapsed;
        process.WaitForExit();
        return new Outcome(new GameProcess.Result(process.ExitCode, output.Result, error.Result), took);
    }

    private static bool Runs(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false, RedirectStandardError = true });
            if (p is null)
                return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

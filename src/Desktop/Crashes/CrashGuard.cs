using System.Diagnostics.CodeAnalysis;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Crashes;

/// <summary>
/// What happens when the game meets an error nobody expected: a crash report (the time, the version, the last
/// log lines, the exception) goes beside the log, one line says where it is, and the process ends at once
/// with <see cref="ExitCode"/>. It ends before anything is closed or flushed, so the store keeps what the last
/// whole frame committed and nothing of the frame that failed.
/// </summary>
public static class CrashGuard
{
    /// <summary>The exit code of a crash (EX_SOFTWARE: an internal error).</summary>
    public const int ExitCode = 70;

    private const int KeptLines = 40;

    private static readonly RecentLogLines Recent = new(KeptLines);
    private static string[] _arguments = [];
    private static Log? _log;
    private static int _crashed;

    /// <summary>Runs <paramref name="run"/> (the whole program) under the guard; returns its exit code.</summary>
    public static int Run(string[] arguments, Func<int> run)
    {
        _arguments = arguments;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
                Crash(exception);
        };
        try
        {
            return run();
        }
        // The filter runs before the stack unwinds, so no finally block or Dispose (which would commit the
        // failed frame's changes to the store) runs before the process ends.
        catch (Exception exception) when (Crash(exception))
        {
            throw;
        }
    }

    /// <summary>Keeps the last lines of <paramref name="log"/> for a report, and says a crash through it (so the line reaches the log file too).</summary>
    public static void Watch(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.AddSink(Recent);
        _log = log;
    }

    [DoesNotReturn]
    private static bool Crash(Exception exception)
    {
        // Two threads failing at once: the first reports and ends the process.
        if (Interlocked.Exchange(ref _crashed, 1) != 0)
            Thread.Sleep(Timeout.Infinite);
        var text = CrashReport.Format(DateTimeOffset.Now, GameBuild.Version, _arguments, StoragePaths.LogFile(), Recent.Lines(), exception);
        var path = CrashReport.TryWrite(text, StoragePaths.LogDirectory(), out var failure);
        var what = $"{exception.GetType().Name}: {FirstLine(exception.Message)}";
        Say(path is not null
            ? $"error: the game crashed ({what}); the crash report is in {path}"
            : $"error: the game crashed ({what}); the crash report could not be written ({failure}), so it follows here");
        if (path is null)
            Say(text);
        Environment.Exit(ExitCode);
        return false;
    }

    private static void Say(string line)
    {
        if (_log is { } log)
        {
            log.Error(line);
            return;
        }
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error is closed: the report on disk is all there is.
        }
    }

    private static string FirstLine(string message)
    {
        var end = message.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? message : message[..end];
    }
}

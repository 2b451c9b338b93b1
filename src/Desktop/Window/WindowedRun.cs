using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Running;

namespace LoungeRush.Desktop.Window;

/// <summary>A run in a window: opens the host, plays until the limits or the player quit, prints the summary.</summary>
public static class WindowedRun
{
    /// <summary>Runs <paramref name="session"/> in a window; returns the exit code.</summary>
    public static int Run(GameSession session, PlayOptions options, TextWriter output)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (var host = new DesktopHost(session, options))
            host.Run();
        output.WriteLine(RunSummary.Format(session.World, session.Summary, clock.Elapsed.TotalSeconds));
        return 0;
    }
}

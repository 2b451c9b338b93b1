using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Running;

namespace LoungeRush.Desktop.Window;

/// <summary>A run in a window: opens the host, plays until the limits or the player quit, prints the summary.</summary>
public static class WindowedRun
{
    /// <summary>Runs <paramref name="session"/> in a window; returns the exit code.</summary>
    public static int Run(GameSession session, PlayOptions options, TextWriter output, TextWriter error)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        DesktopHost host;
        try
        {
            host = new DesktopHost(session, options);
        }
        catch (NoWindowException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        using (host)
            host.Run();
        output.WriteLine(RunSummary.Format(session.World, session.Summary, clock.Elapsed.TotalSeconds));
        return 0;
    }
}

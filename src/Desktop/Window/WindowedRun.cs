using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Running;

namespace LoungeRush.Desktop.Window;

/// <summary>A run in a window: opens the host, plays until the limits, the player or a signal quit, prints the summary.</summary>
public static class WindowedRun
{
    /// <summary>Runs <paramref name="session"/> in a window; returns the exit code.</summary>
    /// <remarks>Exit code 1 when no window could be opened, or when the last frame could not be saved to
    /// <c>--screenshot</c>'s path (one line on <paramref name="error"/> says why; the summary still comes).</remarks>
    public static int Run(GameSession session, PlayOptions options, QuitSignal quit, TextWriter output, TextWriter error, RunInput input)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (quit.IsRaised)
        {
            // Told to quit while loading: no window is opened just to close it again.
            output.WriteLine(RunSummary.Format(session.World, session.Summary, clock.Elapsed.TotalSeconds));
            return 0;
        }
        DesktopHost host;
        try
        {
            host = new DesktopHost(session, options, quit, input);
        }
        catch (NoWindowException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        string? screenshotFailure;
        using (host)
        {
            host.Run();
            screenshotFailure = host.ScreenshotFailure;
        }
        if (screenshotFailure is not null)
            error.WriteLine($"error: the screenshot was not saved: {screenshotFailure}");
        output.WriteLine(RunSummary.Format(session.World, session.Summary, clock.Elapsed.TotalSeconds));
        return screenshotFailure is null ? 0 : 1;
    }
}

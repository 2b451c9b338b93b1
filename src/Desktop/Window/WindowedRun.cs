using System.Diagnostics;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Replays;
using LoungeRush.Desktop.Running;
using LoungeRush.Desktop.Summary;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// A run in a window: loads the game while the window opens, plays until the limits, the player or a signal
/// quit, prints the summary.
/// </summary>
public static class WindowedRun
{
    /// <summary>Loads the game of <paramref name="options"/> and runs it in a window; returns the exit code.</summary>
    /// <remarks>Exit code 1 when the content or the store could not be loaded (every problem is on
    /// <paramref name="error"/>, as a headless run reports them), when no window could be opened, or when the
    /// last frame could not be saved to <c>--screenshot</c>'s path (one line on <paramref name="error"/> says
    /// why; the summary still comes). <paramref name="inputFor"/> makes the run's input once the game is
    /// loaded; null (with its line already on standard error) ends the run with exit code 1 too.</remarks>
    public static int Run(PlayOptions options, Recording? replay, Func<GameSession, RunInput?> inputFor, QuitSignal quit, TextWriter output, TextWriter error)
    {
        // Opening a window on a software renderer takes about as long as loading the game, and neither needs
        // the other, so the game loads on a worker meanwhile. The world is only handed over, never shared:
        // from here on the window's thread alone touches it.
        var loading = Task.Run(() => GameSession.Open(options, error, replay));
        GameWindow? window = null;
        string? windowProblem = null;
        try
        {
            try
            {
                window = GameWindow.Open();
            }
            catch (NoWindowException e)
            {
                windowProblem = e.Message;
            }
            using var session = loading.GetAwaiter().GetResult();
            if (session is null)
                return 1; // the content's or the store's problems come first, as they would without a window
            using var input = inputFor(session);
            if (input is null)
                return 1;
            return Play(session, window, windowProblem, input, options, quit, output, error);
        }
        finally
        {
            window?.Dispose();
        }
    }

    private static int Play(GameSession session, GameWindow? window, string? windowProblem, RunInput input, PlayOptions options, QuitSignal quit, TextWriter output, TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        if (quit.IsRaised)
        {
            // Told to quit while loading: the run ends before its first frame.
            output.WriteLine(RunSummary.Format(session.World, session.Summary, clock.Elapsed.TotalSeconds));
            return 0;
        }
        if (window is null)
        {
            error.WriteLine($"error: {windowProblem}");
            return 1;
        }
        // A recorded screen larger than this one is shown shrunk, so the window stays one the machine can hold.
        if (input.Replays)
            input.ReplayScreen = window.ReplayFit();
        string? screenshotFailure;
        using (var host = new DesktopHost(session, window, options, quit, input))
        {
            host.Run();
            screenshotFailure = host.ScreenshotFailure;
        }
        var audioFailure = session.CloseAudioOut();
        if (screenshotFailure is not null)
            error.WriteLine($"error: the screenshot was not saved: {screenshotFailure}");
        output.WriteLine(RunSummary.Format(session.World, session.Summary, clock.Elapsed.TotalSeconds));
        if (audioFailure is not null)
            error.WriteLine($"error: the sound was not all written to {options.AudioOut}: {audioFailure}");
        return screenshotFailure is null && audioFailure is null ? 0 : 1;
    }
}

using LoungeRush.Autoplay;
using LoungeRush.Desktop.Balance;
using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Content;
using LoungeRush.Desktop.Crashes;
using LoungeRush.Desktop.Replays;
using LoungeRush.Desktop.Running;
using LoungeRush.Desktop.Window;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Desktop;

/// <summary>The executable: reads the command line and starts the chosen command.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Output nobody can take (a closed standard error, a full device) is lost, never a crash.
        var output = new BestEffortWriter(Console.Out);
        var error = new BestEffortWriter(Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        var commandLine = new DesktopCommandLine(Play, Validate, Console.Out, Console.Error, Balance);
        var code = CrashGuard.Run(args, () => commandLine.Run(args));
        if (output.Failure is null)
            return code;
        Console.Error.WriteLine($"error: standard output could not be written: {output.Failure}");
        return code == 0 ? 1 : code;
    }

    private static int Play(PlayOptions options)
    {
        // Listening before anything is loaded, so a signal during start-up still ends the run at once.
        using var quit = new QuitSignal();
        Recording? replay = null;
        if (options.Replay is { } replayFile)
        {
            replay = RecordingReader.Read(replayFile, out var problem);
            if (replay is null)
            {
                Console.Error.WriteLine($"error: {problem}");
                return 1;
            }
        }
        using (replay)
        {
            RunInput? input = null;
            if (!options.Headless)
            {
                var windowed = WindowedRun.Run(options, replay, session => input = InputFor(session, options, replay), quit, Console.Out, Console.Error);
                return RecordingClosed(input, windowed);
            }
            using var session = GameSession.Open(options, Console.Error, replay);
            if (session is null)
                return 1;
            using (input = InputFor(session, options, replay))
                return input is null ? 1 : RecordingClosed(input, HeadlessRun.Run(session, options, quit, Console.Out, Console.Error, input));
        }
    }

    /// <summary>
    /// Where the run's input comes from (the window, the bot or a recording) and where it is recorded; null,
    /// with one line on standard error, when the recording cannot be written.
    /// </summary>
    private static RunInput? InputFor(GameSession session, PlayOptions options, Recording? replay)
    {
        if (replay is { Complete: false })
            session.World.Log.Warning($"{options.Replay} ends without its closing line (the recorded run was cut short): its {replay.FrameCount} frames are played");
        RecordingWriter? recorder = null;
        if (options.Record is { } recordFile)
        {
            recorder = RecordingWriter.TryCreate(recordFile, session.RecordingHeader(options.Autoplay), session.World.Log.Warning, out var failure);
            if (recorder is null)
            {
                Console.Error.WriteLine($"error: the recording cannot be written: {failure}");
                return null;
            }
        }
        IFrameInputSource? source = replay is not null ? new ReplayInput(replay) : options.Autoplay ? new Autoplayer(options.Pace) : null;
        return new RunInput(source, recorder);
    }

    /// <summary>
    /// Closes the run's recording once the run is over; a recording that stopped early (it could not be
    /// written) is said again, and the run's exit code becomes 1.
    /// </summary>
    private static int RecordingClosed(RunInput? input, int code)
    {
        if (input?.Recorder is not { } recorder)
            return code;
        recorder.Dispose();
        if (recorder.Failure is null)
            return code;
        Console.Error.WriteLine($"error: the recording ends before the run did: {recorder.Failure}");
        return code == 0 ? 1 : code;
    }

    private static int Validate(string? content) => ContentValidation.Run(content, Console.Out, Console.Error);

    private static int Balance(BalanceOptions options) => BalanceCommand.Run(options, Console.Out, Console.Error, terminal: !Console.IsOutputRedirected);
}

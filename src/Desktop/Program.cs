using LoungeRush.Desktop.CommandLine;
using LoungeRush.Desktop.Running;
using LoungeRush.Desktop.Window;

namespace LoungeRush.Desktop;

/// <summary>The executable: reads the command line and starts the chosen command.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var commandLine = new DesktopCommandLine(Play, Validate, Console.Out, Console.Error);
        return commandLine.Run(args);
    }

    private static int Play(PlayOptions options)
    {
        // Listening before anything is loaded, so a signal during start-up still ends the run at once.
        using var quit = new QuitSignal();
        if (!options.Headless)
            return WindowedRun.Run(options, quit, Console.Out, Console.Error);
        using var session = GameSession.Open(options, Console.Error);
        return session is null ? 1 : HeadlessRun.Run(session, options, quit, Console.Out, Console.Error);
    }

    private static int Validate(string? content) => ContentValidation.Run(content, Console.Out, Console.Error);
}

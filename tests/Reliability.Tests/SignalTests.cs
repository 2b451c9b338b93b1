namespace LoungeRush.Reliability.Tests;

/// <summary>SIGTERM and SIGINT end every kind of run at once, with the summary, from the first moments on.</summary>
public sealed class SignalTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    // Far beyond what answering takes (well under a second); it only tells a run that answers from one that hangs.
    private static readonly TimeSpan Answered = TimeSpan.FromSeconds(5);

    [Theory]
    [InlineData("TERM", 1.0, "--headless")]
    [InlineData("INT", 1.0, "--headless", "--speed", "0.01")] // waits most of two seconds for every frame
    [InlineData("TERM", 2.5, "--speed", "10000")] // a window catching up as fast as it can
    [InlineData("INT", 2.5)]
    public void A_running_game_quits_at_once_with_its_summary(string signal, double after, params string[] mode)
    {
        using var game = new GameProcess();
        // Timed from the first level's start ("Scene 0" in the log): a busy machine slows the start, not the answer.
        var run = SignalledRun.Run(game, [.. mode, "--prefs", Path.Combine(game.Folder, "prefs.db")],
            TimeSpan.FromSeconds(after), signal, Windowed(mode), runningAt: "Scene 0");

        Assert.True(run.AfterSignal < Answered, $"took {run.AfterSignal.TotalSeconds:F1} s after SIG{signal}\n{run.Result}");
        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        Assert.Contains("summary: scene=0 ", run.Result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("TERM", 0.05, "--headless")]
    [InlineData("INT", 0.2, "--headless")]
    [InlineData("TERM", 0.3)] // while the window opens
    public void A_game_still_starting_ends_at_once(string signal, double after, params string[] mode)
    {
        using var game = new GameProcess();
        var run = SignalledRun.Run(game, [.. mode, "--prefs", Path.Combine(game.Folder, "prefs.db")],
            TimeSpan.FromSeconds(after), signal, Windowed(mode));

        Assert.True(run.AfterSignal < Answered, $"took {run.AfterSignal.TotalSeconds:F1} s after SIG{signal}\n{run.Result}");
        // Before the game listens the runtime's own handling ends it (128 + the signal); after, it quits as usual.
        var killed = 128 + (signal == "TERM" ? 15 : 2);
        Assert.True(run.Result.ExitCode == 0 || run.Result.ExitCode == killed, run.Result.ToString());
        if (run.Result.ExitCode == 0)
            Assert.Contains("summary: ", run.Result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Result.Error, StringComparison.Ordinal);
    }

    private Dictionary<string, string>? Windowed(string[] mode) => mode.Contains("--headless") ? null : display.Environment();
}

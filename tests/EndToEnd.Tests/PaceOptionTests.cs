/*
 * Runs DesktopCommandLine in process with stub handlers, so no game starts. The first test
 * captures the PlayOptions handed to the play handler; the second captures the error writer and
 * the exit code.
 */
using LoungeRush.Autoplay;
using LoungeRush.Desktop.CommandLine;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The bot's pace on the command line: <c>--pace bot|newcomer</c>, for runs the bot plays.</summary>
public sealed class PaceOptionTests
{
    [Theory]
    [InlineData("--autoplay --headless", null)]
    [InlineData("--autoplay --pace newcomer", "newcomer")]
    [InlineData("play --pace BOT --autoplay", "bot")]
    public void The_pace_named_reaches_the_run_and_none_leaves_the_bot_at_its_own(string args, string? pace)
    {
        // Stays null unless the play handler is called, so the last assertion also depends on the
        // arguments having led to a run.
        PlayOptions? played = null;
        var commands = new DesktopCommandLine(o => { played = o; return 0; }, _ => 0, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, commands.Run(args.Split(' ')));
        // Same compares references, so a name must give one shared pace object; "BOT" matching
        // "bot" shows that case is ignored.
        Assert.Same(AutoplayPace.Named(pace), played!.Pace);
    }

    [Theory]
    [InlineData("--autoplay --pace fast", "error: --pace: expected bot or newcomer, found 'fast'.")]
    [InlineData("--pace newcomer", "error: --pace sets how quickly the bot plays, so it goes with --autoplay.")]
    [InlineData("--replay run.rec --pace bot", "error: --replay plays the recording's own start and input to its end, so it takes no --pace.")]
    public void A_pace_that_is_not_one_or_not_for_the_bot_gives_one_line_and_the_usage(string args, string line)
    {
        var error = new StringWriter();
        var commands = new DesktopCommandLine(_ => 0, _ => 0, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, commands.Run(args.Split(' ')));
        // The usage follows the error, so only the first line is compared whole.
        Assert.Equal(line, error.ToString().Split('\n')[0]);
        Assert.Contains("--pace", error.ToString(), StringComparison.Ordinal);
    }
}

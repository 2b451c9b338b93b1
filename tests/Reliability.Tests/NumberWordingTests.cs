/*
 * Feeds malformed numbers to the command line in process and compares the exit code and the first
 * error line with the expected wording. The two callbacks handed to it are stubs that only return
 * 0.
 */
using LoungeRush.Desktop.CommandLine;

namespace LoungeRush.Reliability.Tests;

public class NumberWordingTests
{
    [Theory]
    [InlineData("--seed abc", "error: --seed: expected a whole number from -2147483648 to 2147483647, found 'abc'.")]
    [InlineData("--scene 2.5", "error: --scene: expected a whole number from -2147483648 to 2147483647, found '2.5'.")]
    [InlineData("--frames 1e3", "error: --frames: expected a whole number, found '1e3'.")]
    [InlineData("--seconds ten", "error: --seconds: expected a number, found 'ten'.")]
    [InlineData("validate --speed x", "error: Unrecognized command or argument '--speed'.")]
    [InlineData("play --speed x", "error: --speed: expected a number, found 'x'.")]
    public void A_value_that_is_not_a_number_is_named_in_words(string args, string line)
    {
        var error = new StringWriter();
        var commands = new DesktopCommandLine(_ => 0, _ => 0, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, commands.Run(args.Split(' ')));
        // Only the first line must match exactly, while the next check covers the whole text, so a
        // .NET type name such as System.Int32 may not appear further down either.
        Assert.Equal(line, error.ToString().Split('\n')[0]);
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
    }
}

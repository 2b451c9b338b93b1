/*
 * Writes small, deliberately broken content folders into a scratch folder, runs the game
 * executable on them and reads the verdict from its exit code and error output. One test names the
 * folder with --content, another leaves the game to find it from its working folder, and the last
 * validates the shipped content.
 */
using System.Text.RegularExpressions;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Broken content is reported as <c>FILE:LINE: message</c> lines, never as a crash.</summary>
public sealed partial class ContentCheckTests
{
    /// <summary>
    /// Used on one split and trimmed line at a time, so the entire line has to be a problem report.
    /// </summary>
    [GeneratedRegex(@"^scenes/level0\.json:\d+: .+$")]
    private static partial Regex ProblemLine();

    [Theory]
    [InlineData("play")]
    [InlineData("validate")]
    public void Broken_content_is_listed_by_file_and_line_with_exit_code_1(string command)
    {
        using var game = new GameProcess();
        var content = Path.Combine(game.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "build.json"), """["scenes/level0.json"]""");
        File.WriteAllText(Path.Combine(content, "scenes", "level0.json"), """
            {
              "objects": [
                { "name": "A", "components": [ { "$type": "NoSuchComponent" } ] },
                { "name": "B", "position": "not a vector" }
              ]
            }
            """);

        string[] args = command == "play"
            ? ["--headless", "--frames", "1", "--content", content, "--prefs", Path.Combine(game.Folder, "prefs.db")]
            : ["validate", "--content", content];
        var run = game.Run(args);

        Assert.True(run.ExitCode == 1, run.ToString());
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Count(l => ProblemLine().IsMatch(l)) >= 2, run.ToString());
        // This indented "at" opens the frames of a .NET stack trace.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Run_inside_a_checkout_the_checkout_s_content_is_read_in_place_of_the_copy_beside_the_game(bool checkout, int exitCode)
    {
        using var game = new GameProcess();
        // The solution file in the working folder is what marks it as a checkout. The content
        // folder below is written in both cases, so only the marker differs between the rows.
        if (checkout)
            File.WriteAllText(Path.Combine(game.Folder, "LoungeRush.slnx"), "<Solution />");
        var scenes = Path.Combine(game.Folder, "content", "scenes");
        Directory.CreateDirectory(scenes);
        // Naming a scene that does not exist makes the choice visible: exit code 1 with this error
        // means the local folder was read, 0 means it was passed over.
        File.WriteAllText(Path.Combine(scenes, "build.json"), """["scenes/missing.json"]""");

        var run = game.Run(["validate"]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Equal(checkout, run.Error.Contains("scenes/build.json:1: scene file 'scenes/missing.json' not found", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_content_validates()
    {
        using var game = new GameProcess();
        var run = game.Run(["validate"]);

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}

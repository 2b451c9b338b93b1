/*
 * Feeds broken, misplaced or unwinnable content to the game and checks the exit code and the
 * reported position. Most tests write or copy a content folder into the process's own folder,
 * spoil one place in it and run the executable on it; the unwinnable level also goes through an
 * in-process reloader. Expected line numbers are computed from the edited text, so they follow the
 * shipped files when those change.
 */
using System.Text.RegularExpressions;
using LoungeRush.Desktop.Content;
using LoungeRush.Engine.Testing;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>Broken content is reported as <c>FILE:LINE: message</c> lines, never as a crash.</summary>
public sealed partial class ContentCheckTests
{
    /// <summary>
    /// Without Multiline the anchors cover the whole input, so this is matched against single lines
    /// already split and trimmed.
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
        // Stack trace frames begin with this text, so finding it would mean an exception had been
        // printed.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("summary:", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// With the solution file present, the folder counts as a checkout and its build list, which
    /// names a missing scene, is read: exit code 1. Without it the same broken folder is passed
    /// over and the content beside the game validates: exit code 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Run_inside_a_checkout_the_checkout_s_content_is_read_in_place_of_the_copy_beside_the_game(bool checkout, int exitCode)
    {
        using var game = new GameProcess();
        if (checkout)
            File.WriteAllText(Path.Combine(game.Folder, "LoungeRush.slnx"), "<Solution />");
        var scenes = Path.Combine(game.Folder, "content", "scenes");
        Directory.CreateDirectory(scenes);
        File.WriteAllText(Path.Combine(scenes, "build.json"), """["scenes/missing.json"]""");

        var run = game.Run(["validate"]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        // One flag gives both expectations: the message must appear in a checkout and must be
        // absent otherwise.
        Assert.Equal(checkout, run.Error.Contains("scenes/build.json:1: scene file 'scenes/missing.json' not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// A copy of the shipped content whose first level asks more for its first chair than the level can pay:
    /// every file reads well, and <c>validate</c>, the game's start and F5 all refuse it at the price's line.
    /// </summary>
    [Fact]
    public void A_level_that_cannot_be_won_is_refused_by_validate_by_the_start_and_by_F5_at_the_price()
    {
        using var game = new GameProcess();
        var content = Path.Combine(game.Folder, "content");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var pack = SceneLoading.Read(content, out var problems);
        Assert.True(pack is not null, string.Join(Environment.NewLine, problems));
        using var world = new TestWorld(scenes: pack.Scenes);
        world.LoadScene(0);
        // The reloader is made while the copy is still good, so the refusal further down can only
        // come from the edit.
        var reload = new ContentReloader(world.World, content, pack);

        var level0 = Path.Combine(content, "scenes", "level0.json");
        var text = File.ReadAllText(level0);
        // The comma in the search text keeps a price such as 400 from matching. The text is 11
        // characters long, which is the offset used to skip it in the next statement. The shipped
        // level must contain it, since an index of -1 would make the slice throw.
        var at = text.IndexOf("\"cost\": 40,", StringComparison.Ordinal);
        File.WriteAllText(level0, text[..at] + "\"cost\": 40000," + text[(at + 11)..]);
        var refusal = $"scenes/level0.json:{text.AsSpan(0, at).Count('\n') + 1}: object 'Hall/BuyChair3', BuyObject cost 40000: cannot be paid for";

        Assert.False(reload.Reload());
        Assert.StartsWith(refusal, reload.Problem!.ToString(), StringComparison.Ordinal);
        var validate = game.Run(["validate", "--content", content]);
        Assert.True(validate.ExitCode == 1, validate.ToString());
        Assert.StartsWith(refusal, validate.Error, StringComparison.Ordinal);
        var play = game.Run(["--headless", "--frames", "1", "--content", content, "--prefs", Path.Combine(game.Folder, "prefs.db")]);
        Assert.True(play.ExitCode == 1, play.ToString());
        // The start may print other text before the refusal, so here it is only looked for, while
        // validate has to begin with it.
        Assert.Contains(refusal, play.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("summary:", play.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case lists one more name right after a known one, close enough in spelling for the
    /// message to suggest the known name. The addition stays on the same line, so the position of
    /// the found text is also that of the unknown name.
    /// </summary>
    [Theory]
    [InlineData("pictures.json", "\"arrow\"", "\"arrow\", \"arow\"", "picture 'arow' is listed, but the desktop host has no picture of that name (nearest known: 'arrow')")]
    [InlineData("meshes.json", "\"bin\"", "\"bin\", \"bins\"", "mesh 'bins' is listed, but the desktop host has no mesh of that name (nearest known: 'bin')")]
    public void A_listed_picture_or_mesh_the_host_cannot_draw_is_refused_at_its_line(string file, string find, string replace, string message)
    {
        using var game = new GameProcess();
        var content = Path.Combine(game.Folder, "content");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var list = Path.Combine(content, file);
        var text = File.ReadAllText(list);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        File.WriteAllText(list, text[..at] + replace + text[(at + find.Length)..]);

        var run = game.Run(["validate", "--content", content]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.StartsWith($"{file}:{text.AsSpan(0, at).Count('\n') + 1}: {message}", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_content_validates()
    {
        using var game = new GameProcess();
        var run = game.Run(["validate"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The first digit may not be zero, so a run that found no sounds fails here.
        Assert.Matches(@" [1-9][0-9]* sounds, ", run.Output);
        Assert.EndsWith("; checked: levels, the halls' sounds, the desktop host's picture names, the desktop host's mesh names", run.Output.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Directories are made first because File.Copy does not create them. It also throws when the
    /// target file exists, so the destination must not already hold any of these files.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

using LoungeRush.Desktop.Content;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// Which content folder a run reads, for the places a player's copy and a development build are started
/// from: a player's copy never reads the working folder, a checkout included; a development build run in a
/// checkout plays the checkout's files.
/// </summary>
public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lounge-rush-locator-" + Guid.NewGuid().ToString("N"));

    [Theory]
    // The folder started from, the executable's folder, whether it is a player's copy, and the content found.
    [InlineData("checkout/src", "game", false, "checkout/content")]
    [InlineData("checkout/src", "game", true, "game/content")]
    [InlineData("checkout", "LoungeRush.app/Contents/MacOS", true, "LoungeRush.app/Contents/Resources/content")]
    [InlineData("elsewhere", "LoungeRush.app/Contents/MacOS", false, "LoungeRush.app/Contents/Resources/content")]
    [InlineData("elsewhere", "game", true, "game/content")]
    [InlineData("loose/deep", "bare", false, "loose/content")]
    [InlineData("loose/deep", "bare", true, null)]
    [InlineData("checkout", "bare", true, null)]
    public void A_players_copy_reads_only_the_content_it_shipped_with(string workingFolder, string executableFolder, bool playerRelease, string? found)
    {
        // A checkout, a loose content folder (no solution beside it), a game folder with its content, a
        // macOS bundle with its content among the resources, and an executable with none.
        Content("checkout/content");
        File.WriteAllText(Path.Combine(Make("checkout"), ContentLocator.Solution), "");
        Make("checkout/src");
        Content("loose/content");
        Make("loose/deep");
        Make("elsewhere");
        Content("game/content");
        Make("LoungeRush.app/Contents/MacOS");
        Content("LoungeRush.app/Contents/Resources/content");
        Make("bare");

        var folder = ContentLocator.Find(null, At(workingFolder), At(executableFolder) + Path.DirectorySeparatorChar, playerRelease);

        Assert.Equal(found is null ? null : At(found), folder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_given_on_the_command_line_is_read_from_where_it_is_given(bool playerRelease)
    {
        Content("checkout/content");
        Content("game/content");

        Assert.Equal(At("checkout/mine"), ContentLocator.Find("../mine", At("checkout/content"), At("game"), playerRelease));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private string At(string relative) => Path.Combine(_root, relative.Replace('/', Path.DirectorySeparatorChar));

    private string Make(string relative) => Directory.CreateDirectory(At(relative)).FullName;

    private void Content(string relative)
    {
        var scenes = Make(relative + "/scenes");
        File.WriteAllText(Path.Combine(scenes, "build.json"), "[]");
    }
}

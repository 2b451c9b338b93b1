using System.Text.RegularExpressions;
using LoungeRush.Desktop.Interface;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>What the window shows a developer (<c>--dev</c>) and hides from a player.</summary>
public sealed class DeveloperHintsTests
{
    /// <summary>
    /// The corner that opens the staging panel after three quick clicks takes them either way, but only a
    /// developer sees it: its square (8 to 44 pixels in from the top-left corner at 720 high) stands out
    /// from what lies beside it only with <c>--dev</c>.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_staging_panel_s_corner_shows_only_for_a_developer(bool dev)
    {
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shot.png");
        string[] args = ["--frames", "3", "--screenshot", shot, "--prefs", Path.Combine(game.Folder, "prefs.db")];

        var run = game.Run(dev ? [.. args, "--dev"] : args, launcher: VirtualScreen.Launcher());

        Assert.True(run.ExitCode == 0, run.ToString());
        var (width, _, pixels) = PngPixels.Read(shot);
        double Brightness(int left, int top, int size)
        {
            var sum = 0.0;
            for (var y = top; y < top + size; y++)
            {
                for (var x = left; x < left + size; x++)
                {
                    var p = pixels[(y * width) + x];
                    sum += ((p >> 16) & 255) + ((p >> 8) & 255) + (p & 255);
                }
            }
            return sum / (3.0 * size * size);
        }
        var inside = Brightness(14, 14, 24);
        var beside = Brightness(56, 14, 24);
        if (dev)
            Assert.True(inside - beside > 6, $"the corner is {inside - beside:F1} brighter than beside it");
        else
            Assert.True(Math.Abs(inside - beside) < 1.5, $"the corner differs by {inside - beside:F1} from beside it");
    }

    [Fact]
    public void The_pause_card_lists_the_keys_for_trying_the_game_for_a_developer_only()
    {
        var player = ControlsHelp.PauseLines(developer: false);
        var developer = ControlsHelp.PauseLines(developer: true);

        static bool Names(string[] lines, string key) => lines.Any(line => Regex.IsMatch(line, $@"\b{key}\b"));
        foreach (var key in (string[])["F1", "F5"])
        {
            Assert.False(Names(player, key), $"the player's pause card names {key}");
            Assert.True(Names(developer, key), $"the developer's pause card does not name {key}");
        }
        foreach (var key in (string[])["Esc", "F11", "F12"])
            Assert.True(Names(player, key) && Names(developer, key), $"a pause card does not name {key}");
        Assert.Equal(player.Length, developer.Length);
    }
}

/*
 * Loads the game's content, lets the bot play it from a fixed seed and writes a text trace of
 * where the player and the stewardess stood. It asserts nothing, so it fails only when something
 * throws.
 */
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;

namespace LoungeRush.EndToEnd.Tests;

public sealed class ZzProbe
{
    [Fact]
    public void Probe()
    {
        var pack = BotRun.Load(new DirectoryContentFiles(ContentFolder.Find()));
        var file = Path.Combine(Path.GetTempPath(), $"probe-{Guid.NewGuid():N}.db");
        using var run = new BotRun(pack, file, seed: 11);
        var log = new System.Text.StringBuilder();
        // At 60 frames a second this is 40 minutes of play; a line every 300 frames, or 5 seconds,
        // gives 480 lines.
        for (var i = 0; i < 60 * 60 * 40; i++)
        {
            run.Driver.RunFrame();
            if (i % 300 == 0)
            {
                var p = run.World.Objects.FindObjectOfType<Player>();
                var s = run.World.Objects.FindObjectOfType<Stewardess>();
                log.AppendLine($"{run.Seconds:F0} scene {run.World.Scenes.ActiveBuildIndex} job {run.Bot.Job} player {p?.Transform.Position} stew {s?.Transform.Position}");
            }
        }
        File.WriteAllText("/tmp/polish/probe-bot.txt", log.ToString());
    }
}

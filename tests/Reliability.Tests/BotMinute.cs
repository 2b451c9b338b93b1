using LoungeRush.Autoplay;
using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;

namespace LoungeRush.Reliability.Tests;

/// <summary>What the bot got done in its minute: the most items it carried at once, and the purchases made.</summary>
internal readonly record struct BotDeeds(int Carried, int Bought);

/// <summary>
/// The bot plays one scene of a content pack for a minute of game time, from an empty store, as a player
/// would. Whatever the game (or the bot) does must neither throw nor log an error line; the stewardess's
/// "Found The same" is an error line by the game's design and does not count.
/// </summary>
internal static class BotMinute
{
    public const double Seconds = 60;

    /// <summary>What went wrong, or null when the minute played cleanly.</summary>
    public static string? Play(ContentPack pack, int scene, int seed, out BotDeeds deeds)
    {
        using var t = new TestWorld(seed: seed, scenes: pack.Scenes);
        t.Driver.Source = new Autoplayer();
        t.LoadScene(scene);
        var most = 0;
        t.World.Objects.FindObjectOfType<Hands>()?.onItemsCountChange.AddListener(count => most = Math.Max(most, count));
        // Looked at every ten seconds: a place that is no number spreads, and stays.
        for (var part = 0; part < 6; part++)
        {
            t.Seconds(Seconds / 6);
            if (WorldSoundness.Problem(t.World) is { } problem)
            {
                deeds = default;
                return $"scene {scene} after {(part + 1) * 10} s: {problem}";
            }
        }
        deeds = new BotDeeds(most, t.AnalyticsEntries.Count(e => e.Kind == AnalyticsEventKind.Custom));
        var errors = t.LogSink.Entries.Where(e => e.Level == LogLevel.Error && e.Message != Stewardess.FoundTheSameMessage).Select(e => e.Message);
        return errors.FirstOrDefault() is { } error ? $"scene {scene} logged an error: {error}" : null;
    }
}

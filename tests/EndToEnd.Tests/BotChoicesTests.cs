/*
 * Plays the "junk" course stage in an in-process test world whose frame driver takes its input
 * from the bot. The predicate given to RunUntil looks at the hands, the bot's job and the wallet,
 * and remembers what it saw until money arrives or 90 seconds pass.
 */
using LoungeRush.Autoplay.Planning;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Economy;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>What the bot chooses in halls made to put a choice in its way.</summary>
public sealed class BotChoicesTests
{
    [Fact]
    public void Hands_full_of_what_nobody_wants_go_into_the_bin_to_make_room_for_what_a_client_waits_for()
    {
        var pack = BotRun.Load(Course.Stage("junk"));
        using var t = new TestWorld(seed: 2, scenes: pack.Scenes);
        var bot = new LoungeRush.Autoplay.Autoplayer();
        t.Driver.Source = bot;
        t.LoadScene(0);
        var hands = t.World.Objects.FindObjectOfType<Hands>()!;
        var wallet = t.World.Objects.FindObjectOfType<Wallet>()!;
        var trashed = false;
        var full = false;

        var paid = t.RunUntil(() =>
        {
            // Both flags latch, and trashed also needs full, so hands that are empty before the
            // first pickup cannot pass for a visit to the bin.
            full |= hands.ItemsAmount() == 2 && !hands.HasItem(Game.Common.ItemsType.water);
            trashed |= full && bot.Job == JobKind.Trash && hands.ItemsAmount() == 0;
            return wallet.Money > 0;
        }, maxSeconds: 90);

        Assert.True(full, "the hands never filled with pillows");
        Assert.True(trashed, "the pillows never went into the bin");
        Assert.True(paid, $"the client was never served: the bot last did {bot.Job}, carrying {hands.ItemsAmount()}");
    }
}

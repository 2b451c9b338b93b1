using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The end of every shipped level: its goal reached and everyone asleep, its panel leads on; after the last, the round's card first.</summary>
public class LevelEndTests
{
    public static TheoryData<int> Levels() => ShippedLevelsTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bought_out_and_everyone_asleep_the_level_shows_its_panel_gives_the_money_and_next_opens_the_following_level_or_the_round_s_card(int level)
    {
        using var play = new Play(level);
        var t = play.T;
        var count = t.World.Scenes.Count;
        Assert.True(t.RunUntil(() => play.Stick.Enabled, 6));
        play.BuyEverything();
        var panel = t.World.Objects.FindObjectsOfType<WinPanel>().Single(p => p.GetComponent<CompletionCard>() is null);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);

        // Once every chair's clients are in, they all fall asleep; the money left lying goes to the player.
        Fields.Get<MoneySpawner>(play.Hall.ChairList[^1], "_moneySpawner").SpawnMoney(3);
        t.Seconds(Chair.SeatingDelay + 0.5);
        var wallet = play.Wallet.Money;
        var lying = t.World.Objects.FindObjectsOfType<MoneyPack>().Where(p => p.pickable).Sum(p => p.value);
        Assert.True(lying > 0);
        foreach (var client in play.Hall.Clients)
            client.ordersController!.Sleep();
        Assert.Equal(wallet + lying, play.Wallet.Money);

        // The panel fades in and takes no press until it is up.
        Assert.False(play.Tap(panel.next!));
        t.Seconds(WinPanel.FadeSeconds + 0.1);
        Assert.Equal(1f, group.alpha);
        Assert.True(play.Tap(panel.next!));
        t.Frame();

        var next = level + 1 < count ? level + 1 : 1;
        if (level + 1 == count)
        {
            // The last hall: its card sums up the round, over the hall, and its button goes round.
            var card = t.World.Objects.FindObjectOfType<CompletionCard>()!;
            Assert.True(card.IsShown);
            Assert.Equal(level, t.World.Scenes.ActiveBuildIndex);
            Assert.Equal(next, t.Prefs.GetInt("Level", -1));
            Assert.False(play.Tap(card.next!));
            t.Seconds(WinPanel.FadeSeconds + 0.1);
            Assert.False(play.Tap(panel.next!));
            Assert.True(play.Tap(card.next!));
            t.Frame();
        }
        Assert.Equal(next, t.World.Scenes.ActiveBuildIndex);
        Assert.Equal(next, t.Prefs.GetInt("Level", -1));
    }
}

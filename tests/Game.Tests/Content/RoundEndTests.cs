/*
 * Plays shipped halls on an in-memory preference store and checks what a round leaves there and on
 * the final card. The tests that play a hall seed its "Played" and "Earned" keys before they make
 * their Play, so that the record resumes from known numbers. WinBoughtOut carries a hall to its
 * win and taps onward, which loads the next scene or, in the last hall, brings up the
 * CompletionCard. The closing theory pins the card's two formatters without a world.
 */
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Tests.Content;

/// <summary>The end of a round of the shipped halls: what each hall recorded, summed up on the last one's card.</summary>
public class RoundEndTests
{
    private static string TextOf(CompletionCard card, string field) => Fields.Get<Text>(card, field).text;

    /// <summary>
    /// Wins without serving anyone: once the stick is enabled it buys everything, puts the clients
    /// to sleep directly and taps the win panel's button. The frame at the end lets the tap take
    /// effect before the caller looks.
    /// </summary>
    private static void WinBoughtOut(Play play)
    {
        var t = play.T;
        Assert.True(t.RunUntil(() => play.Stick.Enabled, 6));
        play.BuyEverything();
        t.Seconds(3);
        foreach (var client in play.Hall.Clients)
            client.ordersController!.Sleep();
        // A WinPanel that shares its object with a CompletionCard is left out; Single throws
        // unless exactly one plain panel remains.
        var panel = t.World.Objects.FindObjectsOfType<WinPanel>().Single(p => p.GetComponent<CompletionCard>() is null);
        t.Seconds(WinPanel.FadeSeconds + 0.1);
        Assert.True(play.Tap(panel.next!));
        t.Frame();
    }

    [Fact]
    public void A_hall_records_the_time_played_and_the_money_earned_in_it_and_stops_at_the_win()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Played 1", 60);
        prefs.SetInt("Earned 1", 500);
        using var play = new Play(level: 1, prefs: prefs);
        var t = play.T;

        t.Seconds(10);
        play.Wallet.AddMoney(25);
        play.Wallet.AddMoney(5);
        Assert.True(play.Wallet.Buy(20));
        // 60 stored plus 10 played is 70, with one second of slack for where the last step falls.
        Assert.InRange(prefs.GetInt("Played 1", 0), 69, 70);
        // 500 + 25 + 5: the purchase of 20 lowers the wallet but not the sum earned.
        Assert.Equal(530, prefs.GetInt("Earned 1", 0));

        WinBoughtOut(play);
        var atWin = (prefs.GetInt("Played 1", 0), prefs.GetInt("Earned 1", 0));
        Assert.Equal(2, t.World.Scenes.ActiveBuildIndex);
        Assert.True(atWin.Item1 > 70);
        Assert.False(prefs.HasKey("Played 0"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_seconds_played_reach_the_store_every_ten_seconds_without_earnings_and_whole_when_the_hall_goes_or_the_game_quits(bool quit)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Played 1", 60);
        using var play = new Play(level: 1, prefs: prefs);
        var t = play.T;
        var record = t.World.Objects.FindObjectOfType<PlayRecord>()!;
        var stored = new HashSet<int>();
        // The condition never holds, so the run lasts the full 25.5 seconds and the lambda serves
        // as a probe that collects each value the store goes through.
        t.RunUntil(() =>
        {
            var value = prefs.GetInt("Played 1", 0);
            stored.Add(value);
            Assert.InRange(record.Seconds - value, 0, PlayRecord.StoreEverySeconds - 1);
            return false;
        }, 25.5);
        Assert.Equal(0, play.Wallet.Money);
        Assert.Equal([60, 70, 80], stored.Order());
        // 60 + 25 whole seconds, while the store still holds 80: the last 5 reach it only through
        // one of the two exits below.
        Assert.Equal(85, record.Seconds);

        if (quit)
            t.World.Dispose();
        else
        {
            t.World.Scenes.Load(0);
            t.Frame();
        }
        Assert.Equal(85, prefs.GetInt("Played 1", 0));
    }

    [Fact]
    public void Winning_the_last_hall_shows_every_hall_run_with_its_time_and_money_and_the_totals_then_goes_round_afresh()
    {
        var prefs = new MemoryPreferenceStore();
        // The third time is an hour, two minutes and five seconds, so one column covers clocks
        // with and without hours. Index 3, the hall played here, is left unseeded.
        int[] played = [95, 250, 3600 + 125];
        int[] earned = [420, 1200, 23450];
        for (var i = 0; i < played.Length; i++)
        {
            prefs.SetInt(PlayRecord.SecondsKey(i), played[i]);
            prefs.SetInt(PlayRecord.EarnedKey(i), earned[i]);
        }
        using var play = new Play(level: 3, prefs: prefs);
        var t = play.T;
        var last = t.World.Scenes.Count - 1;
        Assert.Equal(3, last);
        var record = t.World.Objects.FindObjectOfType<PlayRecord>()!;

        WinBoughtOut(play);

        var card = t.World.Objects.FindObjectOfType<CompletionCard>()!;
        Assert.True(card.IsShown);
        // The last hall's figures depend on how long the win took, so they are read from the
        // record instead of being written out.
        var lastSeconds = record.Seconds;
        var lastEarned = record.Earned;
        Assert.Equal("Level 1\nLevel 2\nLevel 3\nLevel 4", TextOf(card, "_halls"));
        Assert.Equal("1:35\n4:10\n1:02:05\n" + CompletionCard.Clock(lastSeconds), TextOf(card, "_times"));
        Assert.Equal("420$\n1 200$\n23 450$\n" + CompletionCard.Amount(lastEarned), TextOf(card, "_earnings"));
        Assert.Equal(CompletionCard.Clock(95 + 250 + 3725 + lastSeconds), TextOf(card, "_totalTime"));
        Assert.Equal(CompletionCard.Amount(420 + 1200 + 23450 + lastEarned), TextOf(card, "_totalMoney"));

        // The round is over in the store already: a game closed on the card resumes the next round, afresh.
        Assert.Equal(1, prefs.GetInt("Level", -1));
        // Checked while the card is still up, so the keys must go when the round ends and not at
        // the tap that follows.
        Assert.DoesNotContain(prefs.Values.Keys, k => k.StartsWith("Played ", StringComparison.Ordinal) || k.StartsWith("Earned ", StringComparison.Ordinal));

        t.Seconds(WinPanel.FadeSeconds + 0.1);
        Assert.True(play.Tap(card.next!));
        t.Frame();
        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// Minutes are padded only behind an hour, and hours run on past a day: 363599 is 100 × 3600 +
    /// 59 × 60 + 59.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00", 0, "0$")]
    [InlineData(59, "0:59", 59, "59$")]
    [InlineData(61, "1:01", 999, "999$")]
    [InlineData(3600, "1:00:00", 1000, "1 000$")]
    [InlineData(363599, "100:59:59", int.MaxValue, "2 147 483 647$")]
    public void Times_read_as_a_clock_and_money_with_its_thousands_set_apart(int seconds, string clock, int amount, string money)
    {
        Assert.Equal(clock, CompletionCard.Clock(seconds));
        Assert.Equal(money, CompletionCard.Amount(amount));
    }
}

/*
 * Tests a wallet whose balance, floating gain label and instalments come close to int.MaxValue.
 * Each test fills a preference store, opens a world on it, registers the save slots and only then
 * creates the player, because the wallet takes its opening balance from the store. The expected
 * results are sums held at the limit, where plain int arithmetic would wrap to a negative number.
 */
using System.Numerics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Tests.Progress;
using static LoungeRush.Game.Tests.Economy.Money;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Economy;

/// <summary>Money near the top of its 32-bit range: it stays there, is stored there and read back there, and never wraps round to a loss.</summary>
public class LargeAmountTests
{
    /// <summary>
    /// With null the "Money" key stays absent, which differs from a stored zero.
    /// </summary>
    private static TestWorld WithStored(int? money)
    {
        var prefs = new MemoryPreferenceStore();
        if (money is { } stored)
            prefs.SetInt("Money", stored);
        var t = OneStepPerFrame(prefs);
        Saves.Registry(t, "Money=on,BuysWithProgress=on");
        return t;
    }

    /// <summary>
    /// Ten payments of 5 on 2147483600 would come to 2147483650, three past the limit. The third
    /// case lands exactly on the limit.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 5, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, 1, int.MaxValue)]
    [InlineData(2000000000, int.MaxValue, 2, int.MaxValue)]
    public void Payments_past_the_largest_amount_leave_it_at_the_largest_and_a_restart_reads_it_back(int stored, int payment, int payments, int after)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Money", stored);
        using (var t = OneStepPerFrame(prefs))
        {
            Saves.Registry(t, "Money=on");
            var wallet = Player(t, Vector3.Zero);
            var told = Journal(wallet);
            for (var i = 0; i < payments; i++)
                wallet.AddMoney(payment);

            Assert.Equal(after, wallet.Money);
            Assert.Equal(after, prefs.GetInt("Money"));
            // The change is the next-to-last entry, as the journal notes one more event after it.
            Assert.Equal($"change {after}", told[^2]);
            Assert.True(wallet.CanAfford(after));
        }

        using var restarted = OneStepPerFrame(prefs);
        Saves.Registry(restarted, "Money=on");
        // The start money of 7 must lose to the stored amount; getting 7 here would mean that the
        // slot was not read.
        Assert.Equal(after, Player(restarted, Vector3.Zero, startMoney: 7).Money);
        Assert.Empty(restarted.LogSink.Entries);
    }

    /// <summary>
    /// Values near the bottom of the range count as wrapped and read as the largest amount; small
    /// negatives fall back to the start money of 7. Both log one warning, while a valid 500 passes
    /// silently.
    /// </summary>
    [Theory]
    [InlineData(-2147482396, int.MaxValue, true)] // 2147483600 + 5 × 300, wrapped round by an earlier version
    [InlineData(int.MinValue, int.MaxValue, true)]
    [InlineData(-3, 7, true)] // not an amount at all: the start money, as for any count
    [InlineData(-1, 7, true)]
    [InlineData(500, 500, false)]
    public void A_stored_amount_that_wrapped_round_reads_as_the_largest_and_never_as_nothing(int stored, int read, bool warned)
    {
        using var t = WithStored(stored);

        var wallet = Player(t, Vector3.Zero, startMoney: 7);

        Assert.Equal(read, wallet.Money);
        Assert.Equal(warned ? 1 : 0, t.LogSink.Entries.Count(e => e.Message.StartsWith("save slot 'Money' holds", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_negative_price_at_the_largest_amount_and_unlimited_money_above_it_take_nothing_away()
    {
        using var t = WithStored(2000000000);
        var wallet = Player(t, Vector3.Zero);

        // Unlimited money must not lower a balance that is already higher.
        wallet.SetInfinite();
        Assert.Equal(2000000000, wallet.Money);

        wallet.AddMoney(int.MaxValue);
        // Taking away -40 would add 40, which at the limit must neither wrap nor be refused.
        Assert.True(wallet.Buy(-40));
        Assert.Equal(int.MaxValue, wallet.Money);
    }

    [Fact]
    public void The_floating_sum_of_gains_stops_at_the_largest_amount()
    {
        using var t = WithStored(0);
        var wallet = Player(t, Vector3.Zero, showTime: 1f);

        wallet.AddMoney(int.MaxValue);
        wallet.AddMoney(int.MaxValue);
        wallet.AddMoney(5);

        // The label keeps a sum of its own, apart from the balance, so it needs the same limit.
        Assert.Equal("+ 2147483647$", GainLabel(wallet).text);
    }

    [Fact]
    public void An_instalment_that_would_double_past_the_largest_amount_pays_what_is_left_instead()
    {
        using var t = WithStored(int.MaxValue);
        var point = Point<BuyWithProgress>(t, new Vector3(4, 0, 0), 2000000000, "progress")
            .With("_startCountForBuy", 1500000000)
            .With("_maxCountPercentForBuy", 1f);
        // The player starts away from the point and is moved onto it after the first frame, so
        // that payment begins only once the listener is attached.
        var player = Player(t, Away);
        var paid = new List<int>();
        player.OnMoneySpend.AddListener(paid.Add);
        t.Frame();

        Place(player, new Vector3(4, 0, 0));
        Assert.True(t.RunUntil(() => point.IsDestroyed, 10));

        // Doubling 1500000000 gives 3000000000, beyond an int, so the second instalment is the
        // remainder: 2000000000 - 1500000000 = 500000000.
        Assert.Equal([1500000000, 500000000], paid);
        Assert.Equal(int.MaxValue - 2000000000, player.Money);
    }
}

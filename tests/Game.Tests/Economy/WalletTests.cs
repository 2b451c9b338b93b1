/*
 * Checks the wallet: its label, spending and earning, the events it raises, how its amount is
 * stored, the floating gain label and the zone that reacts to it. Most tests build a player with
 * the Money fixture and call the wallet directly, while the storing tests load a small level and
 * run it twice on one store. Journal records events in the order they are raised, so comparing it
 * checks both order and count.
 */
using System.Numerics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Tests.Progress;
using static LoungeRush.Game.Tests.Economy.Money;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Economy;

public class WalletTests
{
    /// <summary>
    /// 1000 is the first amount to be shortened, and one decimal is kept even when it is zero, as
    /// in 1.0K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999000, "999.0K")]
    public void The_label_shows_small_amounts_whole_and_thousands_with_one_decimal(int amount, string shown)
    {
        using var t = new TestWorld();
        Saves.Registry(t, "Money=on");
        var wallet = Player(t, Vector3.Zero);

        wallet.AddMoney(amount);

        Assert.Equal(shown, Label(wallet));
    }

    /// <summary>
    /// A price equal to the amount is covered, and a price of 0 is a real purchase even with an
    /// empty wallet: it raises both events and stores the amount.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 11, false, 10)]
    [InlineData(0, 0, true, 0)]
    [InlineData(0, 1, false, 0)]
    public void Buy_spends_what_the_amount_covers_and_refuses_the_rest_silently(int amount, int price, bool bought, int left)
    {
        using var t = new TestWorld();
        Saves.Registry(t, "Money=on");
        var wallet = Player(t, Vector3.Zero, startMoney: amount);
        var journal = Journal(wallet);

        Assert.Equal(bought, wallet.CanAfford(price));
        Assert.Equal(bought, wallet.Buy(price));

        Assert.Equal(left, wallet.Money);
        Assert.Equal(bought ? ["change " + left, "spend " + price] : new List<string>(), journal);
        // The start amount is not stored on its own. The key appears only once a purchase has
        // changed the wallet, so a refusal leaves no trace.
        Assert.Equal(bought, t.Prefs.HasKey("Money"));
    }

    [Fact]
    public void A_gain_is_shown_stored_and_announced_and_infinite_money_is_stored_only_at_the_next_change()
    {
        using var t = new TestWorld();
        Saves.Registry(t, "Money=on");
        var wallet = Player(t, Vector3.Zero, startMoney: 3);
        var journal = Journal(wallet);

        wallet.AddMoney(5);
        // The change event carries the new total, 3 + 5 = 8, and comes before the add event, which
        // carries the gain alone.
        Assert.Equal(["change 8", "add 5"], journal);
        Assert.Equal(8, t.Prefs.GetInt("Money"));

        wallet.SetInfinite();
        Assert.Equal("999.0K", Label(wallet));
        // SetInfinite puts 999000 in the wallet and on the label but leaves the store at 8 and
        // raises no event. The purchase below then stores 999000 - 50 = 998950.
        Assert.Equal(8, t.Prefs.GetInt("Money"));
        Assert.Equal(2, journal.Count);

        wallet.Buy(50);
        Assert.Equal(998950, t.Prefs.GetInt("Money"));
    }

    /// <summary>
    /// MONEY is a placeholder: the text is valid level data only after a test has replaced it with
    /// true or false.
    /// </summary>
    private const string Level = """
        { "objects": [
          { "name": "Player", "components": [
            { "$type": "SaveInPrefs", "_saveType": "Money", "parameter": "Money" },
            { "$type": "Wallet", "_moneyText": "@label/Text", "_startMoney": 10 } ],
            "children": [ { "id": "label", "components": [ { "$type": "Text" } ] } ] },
          { "name": "Saves", "components": [ { "$type": "SaveController", "_saveControllsList": [ { "type": "Money", "save": MONEY } ] } ] },
        ] }
        """;

    /// <summary>
    /// With storing on, 10 + 25 - 5 = 30 carries through both the scene change and the restart.
    /// With it off, the next scene begins at 10 again and ends at 5, and the restart gives 10.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 30)]
    [InlineData(false, 5, 10)]
    public void Money_earned_in_one_scene_is_there_in_the_next_and_after_a_restart_when_money_is_stored(bool stored, int nextScene, int afterRestart)
    {
        // The wallet comes before the registry in the file, and still loads through it.
        var level = Level.Replace("MONEY", stored ? "true" : "false", StringComparison.Ordinal);
        var pack = Saves.Pack(level, level);
        var prefs = new MemoryPreferenceStore();
        using (var first = Saves.Run(pack, prefs))
        {
            var wallet = first.World.Objects.FindObjectOfType<Wallet>()!;
            Assert.Equal(10, wallet.Money);
            wallet.AddMoney(25);
            first.LoadScene(1);
            // Loading a scene builds a new wallet, so the old reference must be replaced before
            // buying.
            wallet = first.World.Objects.FindObjectOfType<Wallet>()!;
            wallet.Buy(5);
            Assert.Equal(nextScene, wallet.Money);
        }

        using var second = Saves.Run(pack, prefs);

        Assert.Equal(afterRestart, second.World.Objects.FindObjectOfType<Wallet>()!.Money);
    }

    [Fact]
    public void The_amount_survives_a_restart_on_the_durable_store()
    {
        // The random folder name keeps runs from sharing a database, and the cleanup below removes
        // that folder only.
        var file = Path.Combine(Path.GetTempPath(), "lounge-rush-tests", Guid.NewGuid().ToString("N"), "prefs.db");
        var pack = Saves.Pack(Level.Replace("MONEY", "true", StringComparison.Ordinal));
        try
        {
            // The world is disposed before the store it writes to, and both are closed before the
            // file is opened again.
            using (var store = new SqlitePreferenceStore(file))
            using (var first = Saves.Run(pack, store))
            {
                first.World.Objects.FindObjectOfType<Wallet>()!.AddMoney(32);
                first.Frame();
            }

            using var reopened = new SqlitePreferenceStore(file);
            // Both are disposed when the try block ends, so the database is closed by the time
            // finally deletes its folder.
            using var second = Saves.Run(pack, reopened);
            Assert.Equal(42, second.World.Objects.FindObjectOfType<Wallet>()!.Money);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    [Fact]
    public void Gains_close_together_add_up_on_the_floating_label_and_a_quiet_show_starts_it_again()
    {
        using var t = new TestWorld();
        Saves.Registry(t, "Money=on");
        var wallet = Player(t, Vector3.Zero, showTime: 1f);
        var label = GainLabel(wallet);
        // The idle label is hidden by a scale of zero, so the scale tells whether a show is
        // running.
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);

        wallet.AddMoney(5);
        Assert.Equal("+ 5$", label.text);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        t.Seconds(1.0);
        // Risen and shrinking, but still within 0.3 s + the show time.
        Assert.True(label.Transform.LocalPosition.Y > 2.3f);
        // The show lasts 0.3 s + 1 s. This gain arrives at 1.0 s, so it joins the running sum, 5 +
        // 5 = 10, and puts the label back at its starting height and size.
        wallet.AddMoney(5);
        Assert.Equal("+ 10$", label.text);
        Assert.Equal(new Vector3(0, 2, 0), label.Transform.LocalPosition);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);

        // Counted from the second gain, 1.4 s is past the 1.3 s of the show, so the sum has ended
        // and the next gain starts from 5.
        t.Seconds(1.4);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        wallet.AddMoney(5);

        Assert.Equal("+ 5$", label.text);
    }

    /// <summary>
    /// The amount reads 0 in both cases, so only the returned flag can tell a new player from one
    /// who has spent everything.
    /// </summary>
    [Fact]
    public void The_stand_alone_money_store_tells_nothing_stored_from_a_stored_0()
    {
        using var t = new TestWorld();
        var store = t.Create<MoneySave>();

        Assert.False(store.LoadMoney(out var amount));
        Assert.Equal(0, amount);

        store.SaveMoney(0);
        Assert.True(store.LoadMoney(out amount));
        Assert.Equal(0, amount);
        store.SaveMoney(70);
        Assert.True(store.LoadMoney(out amount));
        Assert.Equal(70, amount);
    }

    [Fact]
    public void A_wallet_zone_starts_for_the_player_with_its_wallet_and_ignores_a_carrier_without_one()
    {
        using var t = OneStepPerFrame();
        Saves.Registry(t, "Money=on");
        var zone = Zone<WalletTrigger>(t, Vector3.Zero);
        var journal = new List<string>();
        // Records the type of the argument, which shows that the zone hands over the wallet
        // itself.
        zone.OnTriggerStart += flag => journal.Add("start " + flag?.GetType().Name);
        zone.OnTriggerEnd += () => journal.Add("end");
        var carrier = Carrier(t, "stewardess", Away);
        var player = Player(t, Away + new Vector3(0, 0, 3));
        t.Frame();

        Place(carrier, Vector3.Zero);
        t.Frames(2);
        Place(carrier, Away);
        t.Frames(2);
        // The carrier has both entered and left by now, so an end without a matching start would
        // be caught as well.
        Assert.Empty(journal);

        Place(player, Vector3.Zero);
        t.Frames(2);

        Assert.Equal(["start Wallet"], journal);
        Assert.Same(player.GameObject, zone.LatchedBody);
    }
}

/*
 * Checks the staging panel (CreoController), the button that counts quick clicks
 * (MultiClickButton), and a whole level in which content wires both. The first tests build the
 * objects in code, press the buttons or call the panel's methods, and read back active flags,
 * scenes and stored values. Level changes and wipes run on a LevelRig, where the store can be
 * compared with what the running level still holds in memory. The last test loads a content pack
 * and plays from opening the panel to leaving the won level.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Staging;
using LoungeRush.Game.Tests.Progress;

namespace LoungeRush.Game.Tests.Staging;

public class StagingPanelTests
{
    /// <summary>The object at <paramref name="path"/> ("Staging/Cash") below <paramref name="root"/>.</summary>
    private static GameObject Below(Transform root, string path) =>
        path.Split('/').Aggregate(root, (t, name) => t.Children.First(c => c.GameObject.Name == name)).GameObject;

    private static CreoController Panel(TestWorld t, GameObject? moneyPanel = null)
    {
        CreoController creo = null!;
        t.Batch(() => creo = t.Create<CreoController>("Staging").With("_moneyPanel", moneyPanel));
        return creo;
    }

    /// <summary>
    /// Each start state is flipped and then flipped back one display at a time, so a shared toggle
    /// would fail. From (true, false) the button gives (false, true), the money method (true, true)
    /// and the bar method (true, false), the start again.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Hiding_the_interface_flips_the_money_display_and_the_progress_bar_each_on_its_own(bool moneyShown, bool barShown)
    {
        using var t = new TestWorld();
        GameObject money = null!;
        ProgressBar bar = null!;
        Button hide = null!;
        CreoController creo = null!;
        t.Batch(() =>
        {
            money = t.Create("Money");
            money.SetActive(moneyShown);
            bar = t.Create("Progress").AddComponent<ProgressBar>().With("_levelProgressBar", t.Create("Bar").AddComponent<Slider>());
            bar.GameObject.SetActive(barShown);
            hide = t.Create<Button>("Hide");
            // Only the money object and the button are handed to the panel. It must reach the bar
            // without a field set here, even when the bar starts inactive.
            creo = t.Create<CreoController>("Staging").With("_moneyPanel", money).With("_offOnCanvasElements", hide);
        });

        Assert.True(hide.Click());
        Assert.Equal((!moneyShown, !barShown), (money.ActiveSelf, bar.GameObject.ActiveSelf));

        creo.OffOnMoneyPanel();
        Assert.Equal((moneyShown, !barShown), (money.ActiveSelf, bar.GameObject.ActiveSelf));
        creo.OffOnLevelProgressBar();
        Assert.Equal((moneyShown, barShown), (money.ActiveSelf, bar.GameObject.ActiveSelf));
    }

    [Fact]
    public void Opening_a_level_stores_nothing_and_the_next_win_stores_that_levels_index_plus_one()
    {
        using var rig = new LevelRig(4);
        rig.Win();
        Assert.Equal(1, rig.StoredLevel);

        // Scene 2 opens while the stored level stays at the 1 left by the win.
        Panel(rig.T).LoadLevel(2);
        rig.T.Frame();
        Assert.Equal(2, rig.Scene);
        Assert.Equal(1, rig.StoredLevel);

        // Index 9 lies beyond the rig's levels: the scene must stay as it is, and exactly one
        // warning must name the index.
        Panel(rig.T).LoadLevel(9);
        rig.T.Frame();
        Assert.Equal(2, rig.Scene);
        Assert.Single(rig.T.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("build index 9", StringComparison.Ordinal));

        // The stored value follows the scene that was won, 2 + 1 = 3; counting up from the stored
        // 1 would give 2.
        rig.Win();
        Assert.Equal(3, rig.Scene);
        Assert.Equal(3, rig.StoredLevel);
    }

    [Fact]
    public void Wiping_progress_empties_the_store_the_running_level_keeps_its_state_and_stores_again_and_the_next_start_is_a_first_one()
    {
        // Made outside both rigs, so that it outlives the first and hands the second whatever is
        // left in it.
        var prefs = new MemoryPreferenceStore();
        using (var rig = new LevelRig(3, prefs: prefs))
        {
            rig.Win();
            rig.Wallet.AddMoney(30);
            // Written straight to the store, so the wipe has to clear more than the level and the
            // money.
            rig.Prefs.SetInt("Tutorial", 2);
            var wipe = rig.T.Create<Button>("Wipe");
            rig.T.Batch(() => rig.T.Create<CreoController>("Staging").With("_resetSavedData", wipe));

            Assert.True(wipe.Click());
            rig.T.Frame();

            Assert.Empty(prefs.Values);
            Assert.Equal((1, 30), (rig.Scene, rig.Wallet.Money));
            // The wallet still holds its 30 in memory, so adding 5 writes the full 35 to the
            // emptied store, not 5.
            rig.Wallet.AddMoney(5);
            Assert.Equal(35, prefs.GetInt("Money", 0));
            // Removes that 35 again. The second rig starts at (0, 0) only if closing this one
            // writes nothing back.
            Assert.True(wipe.Click());
        }

        using var again = new LevelRig(3, prefs: prefs);
        again.T.Frame();
        Assert.Equal((0, 0), (again.Scene, again.Wallet.Money));
        Assert.Equal(["Scene 0"], again.SceneLines);
    }

    /// <summary>
    /// The cases put the window between 0.15 and 0.25 seconds, counted from a series' first click
    /// and not renewed by later ones: with 3 needed, clicks at 0, 0.1 and 0.25 fail although the
    /// last gap is only 0.15. A completed series starts the count afresh, so four quick clicks with
    /// 2 needed raise twice. With 1 needed each click raises, and with 0 or -1 none does.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 0.15 }, 1)]
    [InlineData(2, new[] { 0, 0.25 }, 0)]
    [InlineData(2, new[] { 0, 0.25, 0.3 }, 1)]
    [InlineData(2, new[] { 0, 0.1, 0.15, 0.2 }, 2)]
    [InlineData(3, new[] { 0, 0.1, 0.25 }, 0)]
    [InlineData(3, new[] { 0, 0.1, 0.15 }, 1)]
    [InlineData(3, new[] { 0, 0.1, 0.25, 0.32, 0.35 }, 1)] // the window that ended the first series stopped the second click's too
    [InlineData(1, new[] { 0, 0.05, 0.5 }, 3)]
    [InlineData(0, new[] { 0, 0.05, 0.1 }, 0)]
    [InlineData(-1, new[] { 0, 0.05 }, 0)]
    public void A_series_raises_its_event_only_when_the_needed_clicks_fall_within_the_first_clicks_window(int needed, double[] clicks, int raised)
    {
        using var t = new TestWorld();
        Button button = null!;
        MultiClickButton guard = null!;
        t.Batch(() =>
        {
            button = t.Create<Button>("Corner");
            guard = button.GameObject.AddComponent<MultiClickButton>().With("actionButton", button).With("_neededClicks", needed);
        });
        var heard = 0;
        guard.onMultiClick.AddListener(() => heard++);

        var at = 0.0;
        foreach (var click in clicks)
        {
            // Click times count from the start, so the wait is the gap since the previous one: 0,
            // 0.1, 0.25 waits 0, 0.1 and 0.15.
            t.Seconds(click - at);
            at = click;
            Assert.True(button.Click());
        }
        // Outlasts a window that is still open, so the count must be back at 0 after a lapsed
        // series as well as a completed one.
        t.Seconds(0.5);

        Assert.Equal(raised, heard);
        Assert.Equal(0, Fields.Get<int>(guard, "_currentClick"));
    }

    [Fact]
    public void A_level_written_as_content_opens_its_staging_panel_on_two_quick_clicks_and_is_won_and_left_through_its_panel()
    {
        var pack = ContentPack.Load(ContentStage.Files("level", "hall_client"), GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        using var t = new TestWorld(scenes: pack.Scenes);
        t.LoadScene(0);
        var ui = t.World.Scenes.Active.RootObjects.Single(o => o.Name == "Interface").Transform;
        Button ButtonOf(string path) => Below(ui, path).GetComponent<Button>()!;
        var wallet = t.World.Objects.FindObjectOfType<Wallet>()!;

        Assert.True(ButtonOf("Corner").Click());
        t.Seconds(0.1);
        Assert.True(ButtonOf("Corner").Click());
        Assert.True(Below(ui, "Staging").ActiveSelf);

        Assert.True(ButtonOf("Staging/Cash").Click());
        Assert.True(ButtonOf("Staging/Items").Click());
        Assert.True(ButtonOf("Staging/Hide").Click());
        Assert.Equal(Wallet.InfiniteMoney, wallet.Money);
        Assert.True(Fields.Get<bool>(t.World.Objects.FindObjectOfType<Hands>()!, "_isInfinite"));
        Assert.False(Below(ui, "Money").ActiveSelf);
        Assert.False(Below(ui, "Progress").ActiveSelf);

        t.Seconds(8);
        var registry = t.World.Objects.FindObjectOfType<Chairs>()!;
        Assert.NotEmpty(registry.Clients);
        // No order has to be served: once each client's orders sleep, the win panel must be ready
        // within the next 1.1 seconds.
        foreach (var client in registry.Clients)
            client.ordersController!.Sleep();
        t.Seconds(1.1);
        var next = ButtonOf("Win panel/Next");
        var centre = next.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // Goes through the pointer instead of Click(), so the button must really be hit at the
        // centre of its screen rectangle.
        t.World.Ui.Input.PointerDown(centre);
        t.World.Ui.Input.PointerUp(centre);
        t.Frame();

        // The only level goes round to itself.
        Assert.Equal(0, t.World.Scenes.ActiveBuildIndex);
        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, t.Prefs.GetInt("Level", -1));
        // One line comes from the first load, the other from the load after the win.
        Assert.Equal(["Scene 0", "Scene 0"], t.LogSink.Messages.Where(m => m.StartsWith("Scene ", StringComparison.Ordinal)));
        Assert.DoesNotContain(t.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }
}

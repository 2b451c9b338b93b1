/*
 * Plays whole runs of levels through LevelRig and checks how wins, restarts and the stored level
 * index decide which scene is active. A test builds a rig, moves its world on by frames or
 * seconds, then reads the scene index, the log, the analytics events and the preferences. Two rigs
 * built on one preference store stand for a game that was closed and started again, so that store
 * is the state they share. A requested scene change waits for a later frame, which is why many
 * tests run a frame between an action and its check.
 */
using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Tests.Clients;
using LoungeRush.Game.Tests.Economy;

namespace LoungeRush.Game.Tests.Progress;

public class LevelFlowTests
{
    /// <summary>
    /// Reads the private flag by name, so a win shows at once, before any fade time has passed;
    /// renaming the field breaks these tests.
    /// </summary>
    private static bool Won(LevelRig rig) => Fields.Get<bool>(rig.Panel, "_isActivated");

    /// <summary>
    /// With Level switched off, the win still opens build index 1, but nothing is stored, so that
    /// scene's log line and start event report 0 again.
    /// </summary>
    [Theory]
    [InlineData(LevelRig.Stored, 1, new[] { "Scene 0", "Scene 1" }, new[] { "start 0", "complete 0", "start 1" })]
    [InlineData("Level=off,Tutorial=on", null, new[] { "Scene 0", "Scene 0" }, new[] { "start 0", "complete 0", "start 0" })]
    public void A_first_run_starts_level_0_and_a_win_opens_the_next_build_index(string table, int? stored, string[] lines, string[] events)
    {
        using var rig = new LevelRig(table: table);
        Assert.Equal(["Scene 0"], rig.SceneLines);
        Assert.Equal(["start 0"], rig.LevelEvents);

        rig.Win();

        Assert.Equal(1, rig.Scene);
        Assert.Equal(stored, rig.StoredLevel);
        Assert.Equal(lines, rig.SceneLines);
        Assert.Equal(events, rig.LevelEvents);
    }

    [Fact]
    public void A_restart_after_two_wins_opens_scene_0_which_switches_to_scene_2_and_level_2_starts_twice()
    {
        var prefs = new MemoryPreferenceStore();
        // The first run is disposed before the second starts; only the preference store carries
        // over.
        using (var first = new LevelRig(prefs: prefs))
        {
            first.Win();
            first.Win();
            Assert.Equal(2, first.StoredLevel);
        }

        using var again = new LevelRig(prefs: prefs);
        Assert.Equal(0, again.Scene);
        // Scene 0 has loaded and asked for scene 2, but the switch happens in the next frame.
        Assert.Equal(2, again.World.Scenes.PendingBuildIndex);
        again.T.Frame();

        Assert.Equal(2, again.Scene);
        // Scene 0 already reports the stored level 2 before it hands over, and scene 2 reports it
        // again, hence the pairs.
        Assert.Equal(["Scene 2", "Scene 2"], again.SceneLines);
        Assert.Equal(["start 2", "start 2"], again.LevelEvents);
    }

    [Fact]
    public void A_run_that_opens_a_later_level_plays_it_with_that_levels_registry_and_stores_its_win()
    {
        var prefs = new MemoryPreferenceStore();
        // Money must be stored before the rig is built, because the wallet is expected to show it
        // once the level is up.
        prefs.SetInt("Money", 12);
        using var rig = new LevelRig(prefs: prefs, start: 1);
        rig.T.Frame();

        Assert.Equal(1, rig.Scene);
        // The registry that stays for the run comes from whichever level opened first, here level
        // 1, and not necessarily from scene 0.
        Assert.Same(rig.World.Scenes.Kept, SaveController.instance(rig.World)!.GameObject.Scene);
        Assert.Equal(12, rig.Wallet.Money);
        rig.Win();
        Assert.Equal((2, 2), (rig.Scene, rig.StoredLevel));
        Assert.DoesNotContain(rig.T.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// With three levels the wins lead 0, 1, 2 and then back to 1, so scene 0 is left out of later
    /// rounds; with one level, 0 follows itself.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    public void Past_the_last_level_the_levels_go_round_and_the_store_follows_what_is_loaded(int levels, int round)
    {
        var prefs = new MemoryPreferenceStore();
        using (var rig = new LevelRig(levels, prefs: prefs))
        {
            for (var i = 0; i < levels; i++)
                rig.Win();

            Assert.Equal(round, rig.Scene);
            Assert.Equal(round, rig.StoredLevel);
            // The last event is the start of the level just opened, so the one before it is the
            // completion of the final level.
            Assert.Equal($"complete {levels - 1}", rig.LevelEvents.SkipLast(1).Last());
        }

        // The next start resumes there, and a lone scene 0 is not reloaded again and again.
        using var again = new LevelRig(levels, prefs: prefs);
        // Several frames give an endless reload the chance to show up as extra scene lines.
        again.T.Frames(3);
        Assert.Equal(round, again.Scene);
        Assert.Null(again.World.Scenes.PendingBuildIndex);
        // Resuming at 1 logs a line in scene 0 and another in scene 1; resuming at 0 needs no
        // switch and logs one.
        Assert.Equal(round == 0 ? 1 : 2, again.SceneLines.Count());
        Assert.DoesNotContain(again.T.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Both 3 and 7 are out of range for three levels and resume at 1; with a single level, 4
    /// resumes at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(1, 4, 0)]
    public void A_stored_index_that_names_no_scene_is_resumed_as_the_levels_going_round(int levels, int stored, int resumed)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Level", stored);
        using var rig = new LevelRig(levels, prefs: prefs);
        rig.T.Frames(2);

        Assert.Equal(resumed, rig.Scene);
        Assert.Null(rig.World.Scenes.PendingBuildIndex);
        // The store is corrected as well, so the out-of-range number does not survive the resume.
        Assert.Equal(resumed, rig.StoredLevel);
        Assert.Equal(Enumerable.Repeat("Scene " + resumed, resumed == 0 ? 1 : 2), rig.SceneLines);
        Assert.DoesNotContain(rig.T.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Reaching_the_goal_while_everyone_sleeps_ends_nothing_until_the_next_client_falls_asleep()
    {
        // The second chair starts switched off, so one chair is up against a goal of two.
        using var rig = new LevelRig(1, new LevelSetup { Chairs = [new ChairSetup(), new ChairSetup { Active = false }], Goal = 2 });
        rig.EveryoneSleeps();
        Assert.False(Won(rig));

        rig.Registry.ChairList[1].GameObject.SetActive(true);
        rig.T.Frame();
        Assert.Equal(2, rig.Registry.ActivatedChairs.Count);
        // The goal is now met and every listed client still sleeps, yet no win follows: the check
        // runs when a client falls asleep, not when a chair comes up.
        Assert.False(Won(rig));

        rig.T.Seconds(2.5);
        // The list is copied because the filter reads isSleeping, which the loop below changes.
        var late = rig.Registry.Clients.Where(c => c.ordersController is { isSleeping: false }).ToList();
        Assert.NotEmpty(late);
        foreach (var client in late.SkipLast(1))
            client.ordersController!.Sleep();
        Assert.False(Won(rig));
        late[^1].ordersController!.Sleep();
        Assert.True(Won(rig));
    }

    /// <summary>
    /// The single chair meets a goal of 0 or 1 from the start, so only the last client still awake
    /// holds the win back.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_goal_that_the_chairs_up_with_the_level_meet_ends_at_the_first_time_everyone_sleeps(int goal)
    {
        using var rig = new LevelRig(1, new LevelSetup { Goal = goal });
        rig.T.Seconds(2.5);
        var clients = rig.Registry.Clients;
        foreach (var client in clients.SkipLast(1))
            client.ordersController!.Sleep();
        Assert.False(Won(rig));

        clients[^1].ordersController!.Sleep();

        Assert.True(Won(rig));
    }

    [Fact]
    public void The_end_hands_the_floor_money_to_the_player_sends_every_client_out_and_opens_the_door()
    {
        using var rig = new LevelRig(1);
        // The packs lie at z 3 and the player stands at z -4, so walking does not collect them.
        var packs = Enumerable.Range(0, 4).Select(i => rig.World.Objects.Instantiate(Money.PackTemplate(), new Vector3(i, 0, 3), Quaternion.Identity).GetComponent<MoneyPack>()!).ToList();
        rig.T.Frame();
        Assert.False(rig.Door.isOpen);

        rig.EveryoneSleeps();

        // The four packs are worth 20 together, and the wallet has the sum at once, while the pack
        // objects are destroyed later.
        Assert.Equal(20, rig.Wallet.Money);
        // A pack that has been paid out must not be picked up a second time while it still exists.
        Assert.All(packs, p => Assert.False(p.pickable));
        Assert.True(rig.Door.isOpen);
        var exit = Fields.Get<Transform>(rig.Door, "exitPoint").Position;
        // Allows up to 30 seconds for every client to come within 2 units of the exit.
        Assert.True(rig.T.RunUntil(() => rig.Registry.Clients.All(c => Vector3.Distance(c.Transform.Position, exit) < 2), 30));
        Assert.All(packs, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void The_next_button_takes_no_press_before_the_win_nor_during_the_panels_one_second_fade()
    {
        using var rig = new LevelRig(2);
        Assert.False(rig.Tap(rig.Next));

        // Ends the level directly, so the fade is timed from here without waiting for clients.
        rig.Controller.FinishLevel();
        rig.T.Seconds(0.5);
        Assert.InRange(rig.Group.alpha, 0.5f, 0.99f);
        Assert.False(rig.Tap(rig.Next));
        // This makes 0.95 seconds, just short of the full fade, and the press is still refused;
        // the next step reaches 1.05.
        rig.T.Seconds(0.45);
        Assert.False(rig.Tap(rig.Next));

        rig.T.Seconds(0.1);
        Assert.Equal(1, rig.Group.alpha);
        Assert.True(rig.Tap(rig.Next));
        // The tap only requests the next level; this frame loads it.
        rig.T.Frame();
        Assert.Equal(1, rig.Scene);
    }

    [Fact]
    public void A_second_end_or_activation_changes_nothing_and_one_press_completes_the_level_once()
    {
        using var rig = new LevelRig(2);
        rig.Panel.Activate();
        rig.T.Seconds(0.3);
        var alpha = rig.Group.alpha;
        var scale = rig.Next.Transform.LocalScale;
        // A repeated activation that started its own tweens would raise this count.
        var tweens = rig.World.Tweens.RunningCount;

        rig.Panel.Activate();
        Assert.Equal(tweens, rig.World.Tweens.RunningCount);
        rig.Controller.FinishLevel();
        rig.Controller.FinishLevel();

        // No time has passed since the values were taken, so any difference would mean that the
        // fade or the button's scale was restarted.
        Assert.Equal(alpha, rig.Group.alpha);
        Assert.Equal(scale, rig.Next.Transform.LocalScale);
        // Together with the first 0.3 seconds this passes the one-second fade, counted from the
        // first activation.
        rig.T.Seconds(0.75);
        Assert.True(rig.Tap(rig.Next));
        // No frame follows the tap, so the next level's start is not in the list yet.
        Assert.Equal(["start 0", "complete 0"], rig.LevelEvents);
    }

    [Fact]
    public void Diactivate_fades_the_panel_out_letting_input_pass_at_once_and_the_panel_can_be_shown_again()
    {
        using var rig = new LevelRig(1);
        rig.Panel.Activate();
        rig.T.Seconds(0.5);

        // Hidden during its fade in: the fade in's end must not make it catch input.
        rig.Panel.Diactivate();
        Assert.False(rig.Group.blocksRaycasts);
        // The fade in would have ended about now, which is when it could wrongly switch input back
        // on.
        rig.T.Seconds(0.5);
        Assert.InRange(rig.Group.alpha, 0.01f, 0.5f);
        Assert.False(rig.Tap(rig.Next));
        rig.T.Seconds(0.6);
        Assert.Equal(0, rig.Group.alpha);
        Assert.False(rig.Group.blocksRaycasts);

        rig.Panel.Activate();
        rig.T.Seconds(1.1);
        Assert.Equal(1, rig.Group.alpha);
        Assert.True(rig.Group.blocksRaycasts);
        // The button's scale must also return to full size after an interrupted showing.
        Assert.Equal(Vector3.One, rig.Next.Transform.LocalScale);
    }

    [Fact]
    public void A_win_forgets_the_tutorial_step_and_the_hall_s_looks_of_the_level_and_keeps_the_money()
    {
        using var rig = new LevelRig(2);
        // Both keys are written straight to the store after the level has loaded, standing for
        // progress made during play.
        rig.Prefs.SetInt("Tutorial", 3);
        rig.Prefs.SetInt("Variety", 12345);
        rig.Wallet.AddMoney(40);

        rig.Win();

        Assert.False(rig.Prefs.HasKey("Tutorial"));
        Assert.False(rig.Prefs.HasKey("Variety"));
        Assert.Equal(40, rig.Prefs.GetInt("Money", 0));
        // The rig looks the wallet up afresh, so this is the next level's wallet, filled from the
        // store.
        Assert.Equal(40, rig.Wallet.Money);
    }

    [Fact]
    public void The_analytics_start_once_a_run_and_the_later_levels_copies_remove_themselves()
    {
        using var rig = new LevelRig(2);
        rig.Win();
        rig.T.Frame();

        Assert.Single(rig.T.AnalyticsEntries, e => e.Kind == Engine.Analytics.AnalyticsEventKind.Initialize);
        var live = Assert.Single(rig.World.Objects.FindObjectsOfType<GA_SDK>());
        Assert.Same(rig.World.Scenes.Kept, live.GameObject.Scene);
        // The later level's Run object stays in its scene; only its two duplicate components are
        // gone.
        var later = rig.World.Scenes.Active.RootObjects.Single(o => o.Name == "Run");
        Assert.Null(later.GetComponent<GA_SDK>());
        Assert.Null(later.GetComponent<SaveController>());
    }
}

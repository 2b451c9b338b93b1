/*
 * Exercises the tutorial controller's sequence: wait, show a step with arrow and camera, listen
 * for its condition, store the next index, go on. Most tests build a TutorialRig with a list of
 * step makers, let time pass, then change the player's stack, the wallet or the purchase point.
 * They read progress from CurrentAction, ActiveAction and Stored, where -1 means nothing stored
 * and the number of steps means finished. A step starts listening when it becomes active, while
 * its show may still be running, so timing and completion are checked separately. The last test
 * wires the same components from scene text instead of the rig.
 */
using System.Numerics;
using LoungeRush.Engine.Storage;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Presentation;
using static LoungeRush.Game.Tests.Presentation.TutorialRig;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Presentation;

public class TutorialTests
{
    // One frame of 0.02 s is the resolution of every timing below.
    private const double Frame = 0.03;

    /// <summary>
    /// The waits come from the rig's defaults: a fresh start takes the start delay of 0.5 s, while
    /// a resumed one adds the arrow's 0.25 s shrink and the 0.5 s pause, 1.25 s in total.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0.5)]
    [InlineData(1, 1, 0.5 + 0.25 + 0.5)]
    public void A_fresh_tutorial_shows_its_first_step_after_the_start_delay_and_a_resumed_one_waits_for_the_arrow_to_shrink_and_the_pause(int? stored, int step, double wait)
    {
        using var t = OneStepPerFrame();
        var rig = new TutorialRig(t, [Take(ItemsType.pillow), Take(ItemsType.water)], stored);
        t.Frame();
        Assert.Equal(step, rig.Controller.CurrentAction);
        // The index is known from the first frame, but no step is active, and so none listens,
        // until the wait is over.
        Assert.Null(rig.Controller.ActiveAction);

        Assert.InRange(rig.SecondsUntil(() => rig.Showing), wait - Frame, wait + Frame);

        // The arrow grows in at the step, the camera follows the guide point from the player to the step...
        Assert.Equal(StepPlace(step), rig.Arrow.Transform.Position);
        // The show began in the frame just run, so the arrow must still be well short of full
        // size.
        Assert.InRange(rig.ArrowScale, 0f, 0.9f);
        Assert.Same(rig.GuidePoint, rig.Camera.Target);
        // A whole show lasts about 3 s; this moves to its middle, where the guide point rests at
        // the step, and the check below measures the other half.
        t.Seconds(1.5);
        Assert.Equal(StepPlace(step), rig.GuidePoint.Position);
        Assert.Equal(1f, rig.ArrowScale);

        // ...and back: away for two glides and the pause, then the stick and the camera are the player's again.
        Assert.InRange(rig.SecondsUntil(() => !rig.Showing), 1.5 - Frame, 1.5 + Frame);
        Assert.Equal("CameraTarget", rig.Camera.Target!.GameObject.Name);
        Assert.Equal(rig.Rig.Body.Position, rig.GuidePoint.Position);
        // The end of the show does not end the step: it stays active until its condition is met.
        Assert.Same(rig.Steps[step], rig.Controller.ActiveAction);
    }

    /// <summary>
    /// With two steps, index 2 means finished, and 7, beyond the list, is treated the same way. The
    /// third case has nothing stored and is kept from starting, so its arrow stays active but at
    /// scale zero.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(7, true, false)]
    [InlineData(null, false, true)]
    public void A_finished_tutorial_switches_its_arrow_off_and_one_not_started_hides_it_and_neither_runs_a_step(int? stored, bool activateOnStart, bool arrowOn)
    {
        using var t = OneStepPerFrame();
        var rig = new TutorialRig(t, [Take(ItemsType.pillow), Take(ItemsType.water)], stored, activateOnStart: activateOnStart);
        t.Frame();

        Assert.Equal(arrowOn, rig.Arrow.GameObject.ActiveSelf);
        // Three seconds exceed both the fresh wait of 0.5 s and the resumed wait of 1.25 s, so a
        // step that was going to be shown would have appeared.
        Assert.False(t.RunUntil(() => rig.Showing, 3));
        // These items would complete both steps if either were listening.
        rig.Give(ItemsType.pillow);
        rig.Give(ItemsType.water);
        t.Frame();

        Assert.Null(rig.Controller.ActiveAction);
        // The stored value is left as it was: 7 stays 7 and is not cut down to the number of
        // steps.
        Assert.Equal(stored ?? -1, rig.Stored);
        if (arrowOn)
            Assert.Equal(0f, rig.ArrowScale);
    }

    [Fact]
    public void An_afford_step_begun_short_of_the_money_is_done_at_the_change_that_covers_it_and_only_once()
    {
        using var t = OneStepPerFrame();
        var rig = new TutorialRig(t, [Afford(10), Take(ItemsType.pillow)], money: 5);
        var done = 0;
        rig.Steps[0]._onComplete.AddListener(() => done++);
        t.Seconds(1);
        Assert.Equal(0, rig.Controller.CurrentAction);

        // The balance goes 5, 0, 4, 10. The step needs 10, so neither the spending nor the gain of
        // 4 completes it, and the gain of 6 does.
        Assert.True(rig.Wallet.Buy(5));
        rig.Wallet.AddMoney(4);
        Assert.Equal(0, done);
        rig.Wallet.AddMoney(6);

        // No frame has run since the money came in: completing the step, storing index 1 and
        // activating the next step happen within AddMoney.
        Assert.Equal(1, done);
        Assert.Equal(1, rig.Stored);
        Assert.Same(rig.Steps[1], rig.Controller.ActiveAction);
        // 11 still covers the need, so a second completion would be counted here if the finished
        // step were still listening.
        rig.Wallet.AddMoney(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_take_step_is_done_at_a_change_of_the_stack_that_leaves_the_kind_in_it_even_when_another_kind_was_taken()
    {
        using var t = OneStepPerFrame();
        var rig = new TutorialRig(t, [Take(ItemsType.water), Take(ItemsType.sandwich)]);
        // Just past the 0.5 s start delay: the first step is active and listening although its
        // show is still running.
        t.Seconds(0.6);

        rig.Give(ItemsType.pillow);
        Assert.Equal(0, rig.Controller.CurrentAction);
        rig.Give(ItemsType.water);
        Assert.Equal(1, rig.Stored);
        // The stack still holds water, but the active step now wants a sandwich, so this change
        // completes nothing.
        rig.Give(ItemsType.pillow);
        Assert.Equal(1, rig.Stored);
        rig.Give(ItemsType.sandwich);
        Assert.Equal(2, rig.Stored);
        Assert.Null(rig.Controller.ActiveAction);
    }

    /// <summary>
    /// A step whose money or item is already there as it begins is shown like any other and done only at the
    /// next change of the amount or of the carried count, whichever way that change goes, as long as the
    /// condition still holds after it.
    /// </summary>
    [Theory]
    [InlineData("money there", "gain", true)]
    [InlineData("money there", "spend, still covered", true)]
    [InlineData("money there", "spend below the need", false)]
    [InlineData("item in hand", "take another kind", true)]
    [InlineData("item in hand", "hand the other kind over", true)]
    [InlineData("item in hand", "hand the kind over", false)]
    public void A_step_whose_money_or_item_is_there_as_it_begins_is_shown_and_done_only_at_the_next_change(string condition, string change, bool done)
    {
        using var t = OneStepPerFrame();
        StepMaker first = condition == "money there" ? Afford(10) : Take(ItemsType.pillow);
        var rig = new TutorialRig(t, [first, Take(ItemsType.water)], money: condition == "money there" ? 25 : 0);
        if (condition == "item in hand")
        {
            // Both items are in the stack before the start delay has passed, so the pillow is
            // already there when the step begins.
            rig.Give(ItemsType.sandwich);
            rig.Give(ItemsType.pillow);
        }

        Assert.True(t.RunUntil(() => rig.Showing, 3), "the step was not shown");
        Assert.Equal(StepPlace(0), rig.Arrow.Transform.Position);
        // Longer than the whole show, which rules out that a condition met from the beginning is
        // noticed when the show ends.
        t.Seconds(4);
        Assert.Equal(-1, rig.Stored);
        Assert.Same(rig.Steps[0], rig.Controller.ActiveAction);

        // From 25 with a need of 10, the three money changes leave 26, 20 and 5. From sandwich and
        // pillow, taking water or handing over the sandwich keeps the pillow, while handing over
        // the pillow removes what the step needs.
        switch (change)
        {
            case "gain":
                rig.Wallet.AddMoney(1);
                break;
            case "spend, still covered":
                Assert.True(rig.Wallet.Buy(5));
                break;
            case "spend below the need":
                Assert.True(rig.Wallet.Buy(20));
                break;
            case "take another kind":
                // This water also meets the second step's condition, but that step begins only
                // after the change and waits for another, so the stored index is 1 and not 2.
                rig.Give(ItemsType.water);
                break;
            case "hand the other kind over":
                Assert.True(rig.Rig.Hands.GetItem<IStack>(out _, ItemsType.sandwich));
                break;
            case "hand the kind over":
                Assert.True(rig.Rig.Hands.GetItem<IStack>(out _, ItemsType.pillow));
                break;
        }

        Assert.Equal(done ? 1 : -1, rig.Stored);
        Assert.Same(rig.Steps[done ? 1 : 0], rig.Controller.ActiveAction);
    }

    /// <summary>
    /// A buy step whose point is gone as it begins (unlocked by a restart, or bought while an earlier step
    /// listened) would never hear a purchase: it is done at once, without a show, and the next step is shown.
    /// </summary>
    [Theory]
    [InlineData("point unlocked from the save")]
    [InlineData("point bought before the step")]
    public void A_buy_step_whose_point_is_gone_as_it_begins_is_done_at_once_and_the_next_step_is_shown(string condition)
    {
        using var t = OneStepPerFrame();
        StepMaker[] steps = condition == "point bought before the step" ? [Take(ItemsType.pillow), Buy(), Take(ItemsType.water)] : [Buy(), Take(ItemsType.water)];
        var rig = new TutorialRig(t, steps, money: 25);
        // The last step is the one expected to be waiting: index 1 when the buy step comes first,
        // 2 when a take step precedes it.
        var waiting = steps.Length - 1;
        if (condition == "point unlocked from the save")
        {
            rig.Point.Unlock();
        }
        else
        {
            // The take step has to be active first, so that the purchase happens while the buy
            // step is not yet listening.
            t.Seconds(0.6);
            Place(rig.Wallet, PointPlace);
            t.Seconds(1.5);
            Assert.True(rig.Point.IsDestroyed);
            Assert.Equal(0, rig.Controller.CurrentAction);
            // The first show must be over before the pillow is given; otherwise the later wait for
            // Showing would be met by the old show.
            Assert.True(t.RunUntil(() => !rig.Showing, 3));
            rig.Give(ItemsType.pillow);
        }

        Assert.True(t.RunUntil(() => rig.Stored == waiting, 2), "the step whose point was gone was not done");
        Assert.Same(rig.Steps[waiting], rig.Controller.ActiveAction);
        Assert.True(t.RunUntil(() => rig.Showing, 3));
        t.Seconds(0.1);
        // The arrow stands at the water step, (12, 0, 8) or (18, 0, 8), and not at the buy step's
        // place one index earlier.
        Assert.Equal(StepPlace(waiting), rig.Arrow.Transform.Position);
        rig.Give(ItemsType.water);
        Assert.Equal(waiting + 1, rig.Stored);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_buy_step_is_done_by_a_purchase_and_not_by_a_point_unlocked_from_a_save(bool bought)
    {
        using var t = OneStepPerFrame();
        // The money matches the point's cost of 10 exactly, so one purchase is possible.
        var rig = new TutorialRig(t, [Buy()], money: 10);
        t.Seconds(1);

        if (bought)
            Place(rig.Wallet, PointPlace);
        else
            rig.Point.Unlock();
        t.Seconds(1.5);

        // The point is gone in both cases, so its disappearance alone cannot be what completes the
        // step.
        Assert.True(rig.Point.IsDestroyed);
        Assert.Equal(bought ? 1 : 0, rig.Controller.CurrentAction);
        // A step that is not done writes nothing: the slot stays at -1 although CurrentAction
        // reads 0.
        Assert.Equal(bought ? 1 : -1, rig.Stored);
    }

    [Fact]
    public void A_step_that_is_not_shown_begins_without_arrow_or_camera_visit_and_still_completes()
    {
        using var t = OneStepPerFrame();
        var rig = new TutorialRig(t, [Take(ItemsType.pillow, show: false)]);
        var arrowPlace = rig.Arrow.Transform.Position;

        Assert.False(t.RunUntil(() => rig.Showing, 3));
        Assert.Equal(arrowPlace, rig.Arrow.Transform.Position);
        // The rig creates the arrow at scale 1, and a step without a show leaves that untouched.
        Assert.Equal(1f, rig.ArrowScale);
        Assert.Same(rig.Steps[0], rig.Controller.ActiveAction);

        rig.Give(ItemsType.pillow);
        Assert.Equal(1, rig.Stored);
        // Completing a step shrinks the arrow even when the step never showed it; 0.3 s covers the
        // 0.25 s shrink.
        t.Seconds(0.3);
        Assert.Equal(0f, rig.ArrowScale);
    }

    [Fact]
    public void A_step_s_show_runs_on_after_it_is_done_the_next_one_starts_alongside_and_the_last_leaves_a_restart_without_arrow()
    {
        var prefs = new MemoryPreferenceStore();
        // The first world is disposed before the second is built, so the restart knows only what
        // the store kept.
        using (var t = OneStepPerFrame(prefs))
        {
            var rig = new TutorialRig(t, [Take(ItemsType.pillow), Take(ItemsType.water)]);
            t.RunUntil(() => rig.Showing);
            // Half a second into a show of about 3 s, so the first step is done long before its
            // camera visit ends.
            t.Seconds(0.5);
            rig.Give(ItemsType.pillow);
            Assert.Equal(1, rig.Stored);
            var done = t.Time;

            // The first show goes on: the camera still visits the first step and the stick stays off.
            t.Seconds(0.5);
            Assert.True(rig.Showing);
            Assert.Same(rig.GuidePoint, rig.Camera.Target);
            Assert.Equal(StepPlace(0), rig.Arrow.Transform.Position);
            Assert.Equal(0f, rig.ArrowScale);

            // The second begins once the arrow has shrunk away and the pause passed.
            Assert.True(t.RunUntil(() => rig.Arrow.Transform.Position == StepPlace(1)));
            Assert.InRange(t.Time - done, 0.75 - Frame, 0.75 + Frame);
            Assert.True(rig.Showing);
            t.RunUntil(() => !rig.Showing);

            rig.Give(ItemsType.water);
            Assert.Equal(2, rig.Stored);
            Assert.Null(rig.Controller.ActiveAction);
            t.Seconds(0.3);
            Assert.Equal(0f, rig.ArrowScale);
            // Within the run that finishes the tutorial, the arrow is shrunk but stays active; it
            // is switched off by the next start, which finds index 2 of two steps.
            Assert.True(rig.Arrow.GameObject.ActiveSelf);
        }

        using var again = OneStepPerFrame(prefs);
        var restarted = new TutorialRig(again, [Take(ItemsType.pillow), Take(ItemsType.water)]);
        again.Frame();
        Assert.False(restarted.Arrow.GameObject.ActiveSelf);
        Assert.Equal(2, restarted.Controller.CurrentAction);
    }

    [Fact]
    public void A_step_the_level_left_empty_is_passed_over_with_a_warning_instead_of_stalling_the_tutorial()
    {
        using var t = OneStepPerFrame();
        // The first maker returns null, which puts an empty entry at index 0 of the controller's
        // action list.
        var rig = new TutorialRig(t, [(_, _) => null!, Take(ItemsType.pillow)]);
        t.Seconds(0.6);

        Assert.Same(rig.Steps[1], rig.Controller.ActiveAction);
        // Passing over the empty entry is stored like a completion, so a restart would resume at
        // step 1.
        Assert.Equal(1, rig.Stored);
        Assert.Contains(t.LogSink.Entries, e => e.Message.Contains("step 0 is missing", StringComparison.Ordinal));
        rig.Give(ItemsType.pillow);
        Assert.Equal(2, rig.Stored);
    }

    /// <summary>
    /// The "@" values refer to objects by id, with an optional child path. Delays not given here
    /// come from the components' own defaults. The player starts 1.6 units from the pillow
    /// supplier, and the step points at that supplier through cameraTipTarget instead of its own
    /// place.
    /// </summary>
    private const string Level = """
        { "objects": [
          { "name": "Saves", "components": [ { "$type": "SaveController", "_saveControllsList": [ { "type": "Tutorial", "save": true } ] } ] },
          { "id": "joystick", "components": [ { "$type": "Joystick" } ] },
          { "id": "pillows", "prefab": "prefab:supplier_pillow", "position": [0, 0, 2] },
          { "id": "player", "prefab": "prefab:player", "position": [0, 0, 0.4], "set": { "Player": { "_input": "@joystick" } } },
          { "id": "camera", "position": [0, 14, -11], "components": [ { "$type": "CameraFollow", "_playerTarget": "@player/CameraTarget" } ] },
          { "id": "arrow", "scale": [0, 0, 0], "components": [ { "$type": "TutorialArrow", "_arrow": "@arrow/Pointer", "scaleTime": 0.3 } ],
            "children": [ { "name": "Pointer", "position": [0, 2, 0] } ] },
          { "id": "guide" },
          { "id": "takePillow", "components": [ { "$type": "OnResourceTakeAction", "_playerHands": "@player", "cameraTipTarget": "@pillows" } ] },
          { "id": "tutorial", "components": [
            { "$type": "SaveInPrefs", "_saveType": "Tutorial", "parameter": "Tutorial" },
            { "$type": "TutorialController", "_camera": "@camera", "_cameraTarget": "@guide", "_player": "@player",
              "_arrow": "@arrow", "_actions": [ "@takePillow" ] } ] },
        ] }
        """;

    [Fact]
    public void A_tutorial_wired_in_a_level_file_points_at_the_counter_and_is_done_at_the_first_pillow()
    {
        using var t = ContentStage.RunScene(Level);
        var arrow = t.World.Objects.FindObjectOfType<TutorialArrow>()!;
        var counter = t.World.Objects.FindObjectOfType<Supplier>()!.GameObject;

        // The file gives the arrow scale zero, so reaching full size proves that the show ran.
        Assert.True(t.RunUntil(() => arrow.Transform.LocalScale == Vector3.One, 1));
        Assert.Equal(counter.Transform.Position, arrow.Transform.Position);
        // No input is simulated: the player takes the pillow from where it stands, and a missing
        // key reads as 0, so 1 can only come from the finished step.
        Assert.True(t.RunUntil(() => t.Prefs.GetInt(Key, 0) == 1, 3));
        t.Seconds(0.4);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);
    }
}

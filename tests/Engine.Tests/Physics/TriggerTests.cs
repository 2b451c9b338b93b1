/*
 * Checks when trigger volumes report other volumes entering and leaving, and to whom. Zones, balls
 * and walls come from PhysicsStage, in worlds where a frame is one physics step; a TriggerRecorder
 * on each side writes down what its object hears. A test changes something between frames, such as
 * a position, a parent or whether a volume is on, and then compares whole journals, so repeated or
 * missing reports fail as well. Pairs are reported only if a body takes part, and volumes
 * belonging to one body do not report each other.
 */
using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using static LoungeRush.Engine.Tests.Physics.PhysicsStage;

namespace LoungeRush.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Zones reach from -1 to 1 by default, so a ball here is well clear of them.
    /// </summary>
    private static readonly Vector3 Outside = new(-6, 0, 0);

    [Fact]
    public void A_body_entering_and_leaving_is_reported_once_each_to_both_objects()
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        var ball = Ball(t, "ball", Outside);
        // More than one step runs in each place, so an overlap that was reported again at each
        // step would show up in the journals.
        t.Frames(3);
        Assert.Empty(Journal(zone));

        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        t.Frames(3);
        ball.Transform.Position = Outside;
        t.Frames(3);

        Assert.Equal(["enter ball", "exit ball"], Journal(zone));
        Assert.Equal(["enter zone", "exit zone"], Journal(ball));
    }

    [Fact]
    public void A_body_moved_by_requests_enters_at_the_step_it_arrives()
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        var ball = Ball(t, "ball", Outside);
        var mover = ball.GameObject.AddComponent<Mover>();
        // That is 0.12 units a step. The ball's radius is 0.25, so it touches the zone's face once
        // its centre reaches -1.25, and the step that notices this can end at most 0.12 further
        // on.
        mover.Velocity = new Vector3(6, 0, 0);

        Assert.True(t.RunUntil(() => Journal(zone).Count > 0, maxSeconds: 2));
        // Entered when its surface first reached the box's face at x = -1.
        Assert.InRange(ball.Position.X, -1.25f, -1.25f + (6 * 0.02f) + 1e-4f);
    }

    [Theory]
    [InlineData(false, new[] { "enter ball", "exit ball" })]
    [InlineData(true, new[] { "enter ball" })]
    public void A_trigger_switched_off_reports_its_overlaps_as_exits(bool deactivateObject, string[] zoneHears)
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        var ball = Ball(t, "ball", Vector3.Zero);
        t.Frame();

        // The two ways differ in who is left to hear the exit: disabling only the collider keeps
        // the zone's object and its recorder active, while deactivating the object silences both.
        if (deactivateObject)
            zone.GameObject.SetActive(false);
        else
            zone.Enabled = false;
        t.Frames(3);

        // An object that is switched off hears nothing; the body always hears the exit.
        Assert.Equal(zoneHears, Journal(zone));
        Assert.Equal(["enter zone", "exit zone"], Journal(ball));
    }

    [Fact]
    public void A_trigger_switched_off_and_on_within_a_frame_reports_whatever_stands_in_it_as_entering_again()
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        var ball = Ball(t, "ball", Vector3.Zero);
        t.Frames(2);

        zone.Enabled = false;
        // No step runs between the two settings, so neither side hears an exit, but the overlap
        // starts afresh and is entered a second time.
        zone.Enabled = true;
        t.Frames(2);

        Assert.Equal(["enter ball", "enter ball"], Journal(zone));
        Assert.Equal(["enter zone", "enter zone"], Journal(ball));
    }

    [Fact]
    public void A_trigger_switched_back_on_reports_the_bodies_inside_as_entering()
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        var ball = Ball(t, "ball", Vector3.Zero);
        t.Frame();
        zone.Enabled = false;
        // This frame is what sets the case apart from switching off and on within one frame: a
        // step sees the zone switched off and reports the exit.
        t.Frame();
        zone.Enabled = true;
        t.Frame();

        Assert.Equal(["enter ball", "exit ball", "enter ball"], Journal(zone));
    }

    [Fact]
    public void Two_bodies_in_one_trigger_are_reported_in_creation_order_and_leave_separately()
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        var first = Ball(t, "first", new Vector3(0.5f, 0, 0));
        // Both balls stand inside the zone from the first step, so the order of the entries can
        // only come from the order in which they were made.
        var second = Ball(t, "second", new Vector3(-0.5f, 0, 0));
        t.Frame();
        second.Transform.Position = Outside;
        t.Frames(2);

        Assert.Equal(["enter first", "enter second", "exit second"], Journal(zone));
        // The first ball hears nothing of the other one's leaving.
        Assert.Equal(["enter zone"], Journal(first));
    }

    [Fact]
    public void A_disabled_component_still_hears_its_triggers()
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        // Only the recorder is switched off; the zone's collider and object stay on, so the
        // overlap itself is still found.
        zone.GetComponent<TriggerRecorder>()!.Enabled = false;
        Ball(t, "ball", Vector3.Zero);
        t.Frame();

        Assert.Equal(["enter ball"], Journal(zone));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_object_leaves_without_a_word(bool destroyBody)
    {
        using var t = OneStepPerFrame();
        var zone = Zone(t, "zone", Vector3.Zero);
        var ball = Ball(t, "ball", Vector3.Zero);
        // The lists are fetched while both objects still exist, so they can be read after one of
        // them has been destroyed.
        var (zoneHeard, ballHeard) = (Journal(zone), Journal(ball));
        t.Frame();

        t.World.Objects.Destroy(destroyBody ? ball.GameObject : zone.GameObject);
        t.Frames(3);

        Assert.Equal(["enter ball"], zoneHeard);
        Assert.Equal(["enter zone"], ballHeard);
        // The destroyed object's volume is gone from the physics world and only the survivor's is
        // left.
        Assert.Equal(1, t.World.Physics.VolumeCount);
    }

    [Fact]
    public void Volumes_of_one_body_never_notify_each_other_but_its_trigger_sees_static_volumes()
    {
        using var t = OneStepPerFrame();
        var carrier = Ball(t, "carrier", Vector3.Zero);
        // The child has no body of its own, so its trigger belongs to the carrier's body, and the
        // carrier's recorder hears for it.
        var reach = t.Create("reach", carrier.Transform);
        var trigger = reach.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        // An item carried below the body: part of it.
        t.Create("carried", carrier.Transform).AddComponent<BoxCollider>().isTrigger = true;
        var loose = t.Create("loose");
        // The item spans 0.7 to 0.9 on x: out of reach of the carrier's solid sphere of 0.25, but
        // inside the trigger's radius of 1.
        loose.Transform.Position = new Vector3(0.8f, 0, 0);
        loose.AddComponent<BoxCollider>().size = new Vector3(0.2f);
        loose.AddComponent<TriggerRecorder>();
        t.Frames(2);

        // Heard on the body's object, for the static item only.
        Assert.Equal(["enter loose"], Journal(carrier));
        // The name heard is that of the child holding the trigger, not that of the body.
        Assert.Equal(["enter reach"], loose.GetComponent<TriggerRecorder>()!.Journal);
    }

    [Fact]
    public void An_item_taken_into_its_carriers_stack_is_not_heard_of_again()
    {
        using var t = OneStepPerFrame();
        var carrier = Ball(t, "carrier", Vector3.Zero);
        // The item's near face is at 0.5 - 0.25 = 0.25, exactly on the ball's surface, and
        // touching is enough to enter.
        var item = Zone(t, "item", new Vector3(0.5f, 0, 0), 0.5f);
        t.Frames(2);

        // As a child the item becomes part of the carrier's body. The overlap they had ends
        // without an exit, and carrying the item along brings no new entry.
        item.Transform.SetParent(carrier.Transform);
        item.Transform.LocalPosition = new Vector3(0, 2, 0);
        carrier.Transform.Position = new Vector3(3, 0, 0);
        t.Frames(3);

        Assert.Equal(["enter item"], Journal(carrier));
        Assert.Equal(["enter carrier"], Journal(item));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_overlapping_triggers_are_one_pair_whichever_was_made_first(bool zoneFirst)
    {
        using var t = OneStepPerFrame();
        // The zone is made either here or after the walker; both orders have to give one entry on
        // each side, not two and not none.
        BoxCollider? zone = zoneFirst ? Zone(t, "zone", Vector3.Zero) : null;
        var walker = t.Create("walker");
        walker.AddComponent<Rigidbody>();
        // The walker's only volume is a trigger too, so either side could claim to be the one that
        // reports the pair.
        walker.AddComponent<SphereCollider>().isTrigger = true;
        walker.AddComponent<TriggerRecorder>();
        zone ??= Zone(t, "zone", Vector3.Zero);
        t.Frames(2);

        Assert.Equal(["enter walker"], Journal(zone));
        Assert.Equal(["enter zone"], walker.GetComponent<TriggerRecorder>()!.Journal);
    }

    [Fact]
    public void Static_volumes_do_not_notify_each_other()
    {
        using var t = OneStepPerFrame();
        // No object here has a body, so three volumes in the same place stay silent, even the two
        // that are triggers.
        var zone = Zone(t, "zone", Vector3.Zero);
        Wall(t, "counter", Vector3.Zero, Vector3.One);
        Zone(t, "other zone", Vector3.Zero);
        t.Frames(2);

        Assert.Empty(Journal(zone));
    }

    /// <summary>
    /// Volumes are worked out again only when something about them changed: each change of a volume that
    /// stood still for a while is taken as it is now at the next step.
    /// </summary>
    [Theory]
    [InlineData("parent moved", "enter ball")]
    [InlineData("resized", "enter ball")]
    [InlineData("body added", "enter crate")]
    [InlineData("put under a body", "enter crate")]
    public void A_volume_that_changes_after_standing_still_is_taken_as_it_is_now(string change, string zoneHears)
    {
        using var t = OneStepPerFrame();
        var holder = t.Create("holder");
        var zone = Zone(t, "zone", Vector3.Zero, size: 1f);
        // The zone hangs under the holder so that one case can move it without touching the zone
        // itself.
        zone.Transform.SetParent(holder.Transform);
        // A static crate inside the zone, which therefore hears nothing of it, and a ball well away.
        var crate = t.Create("crate");
        crate.Transform.Position = new Vector3(0.2f, 0, 0);
        crate.AddComponent<SphereCollider>().radius = 0.25f;
        var ball = Ball(t, "ball", new Vector3(3, 0, 0));
        // Three quiet steps let the volumes count as unchanged before the change under test is
        // made.
        t.Frames(3);
        Assert.Empty(Journal(zone));

        switch (change)
        {
            case "parent moved":
                // The zone is carried to x = 3, onto the ball and away from the crate.
                holder.Transform.Position = new Vector3(3, 0, 0);
                break;
            case "resized":
                // Now reaching 3.5 each way, the zone covers the ball at 3. The crate inside is
                // still static and stays unheard.
                zone.size = new Vector3(7f);
                break;
            case "body added":
                // Nothing moves here: the crate stops being static and so becomes something the
                // zone reports.
                crate.AddComponent<Rigidbody>();
                break;
            case "put under a body":
                // The crate keeps its place in the world and so stays in the zone, but now belongs
                // to the ball's body. The ball itself remains outside.
                crate.Transform.SetParent(ball.Transform);
                break;
        }
        t.Frames(2);

        Assert.Equal([zoneHears], Journal(zone));
    }

    [Fact]
    public void A_trigger_of_a_body_meets_a_younger_static_trigger_where_that_one_has_moved_to()
    {
        using var t = OneStepPerFrame();
        var ball = Ball(t, "ball", new Vector3(3, 0, 0));
        ball.GetComponent<SphereCollider>()!.isTrigger = true;
        var zone = Zone(t, "zone", Vector3.Zero, size: 1f);
        t.Frames(3);

        // The side that moves is the static one, while the body's trigger stands still; the pair
        // has to be found from the zone's new place.
        zone.Transform.Position = new Vector3(3, 0, 0);
        t.Frames(2);

        Assert.Equal(["enter zone"], Journal(ball));
        Assert.Equal(["enter ball"], Journal(zone));
    }

    [Fact]
    public void A_crowd_filling_a_trigger_as_never_before_is_told_whole_without_allocating()
    {
        using var t = OneStepPerFrame();
        var zone = t.Create("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(8f, 2f, 8f);
        // A counter instead of a TriggerRecorder, because building the journal's strings would
        // allocate and spoil the measurement.
        var heard = zone.AddComponent<EntryCounter>();
        var crowd = new List<Rigidbody>();
        // The balls wait in a row at x = -6, outside the zone's edge at -4. They are 0.6 apart and
        // 0.5 wide, so they do not touch each other.
        for (var i = 0; i < 64; i++)
        {
            var go = t.Create($"ball {i}");
            go.Transform.Position = Outside + new Vector3(0, 0, i * 0.6f);
            crowd.Add(go.AddComponent<Rigidbody>());
            go.AddComponent<SphereCollider>().radius = 0.25f;
        }
        // Two come and go first, so the step has run every path once.
        for (var i = 0; i < 2; i++)
            crowd[i].Transform.Position = new Vector3(i * 0.6f, 0, 0);
        t.Frames(2);
        for (var i = 0; i < 2; i++)
            crowd[i].Transform.Position = Outside + new Vector3(0, 0, i * 0.6f);
        t.Frames(2);
        // The two that came first have already been counted, and only the crowd's entries are to
        // be compared.
        heard.Entries = 0;

        // All at once, more than the trigger ever held.
        for (var i = 0; i < crowd.Count; i++)
            crowd[i].Transform.Position = new Vector3(-3.5f + (i % 8), 0, -3.5f + (i / 8));
        // Taken after the balls are placed, so only the frame is measured. They stand in an 8 by 8
        // grid one unit apart, from -3.5 to 3.5: ball 9 goes to x = -2.5, z = -2.5. The counter
        // covers the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // All 64 entries have to arrive in the single frame measured; a step that saved
        // allocations by dropping or delaying some would fail here.
        Assert.Equal(crowd.Count, heard.Entries);
        Assert.Equal(0, allocated);
    }

    private sealed class EntryCounter : Component
    {
        /// <summary>
        /// A plain number, so that hearing an entry allocates nothing; the test sets it back to
        /// zero between its two phases.
        /// </summary>
        public int Entries;

        protected override void OnTriggerEnter(Collider other) => Entries++;
    }
}

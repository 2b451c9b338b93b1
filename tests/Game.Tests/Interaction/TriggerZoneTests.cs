/*
 * Drives trigger zones with real bodies in a small physics world and checks the start and end
 * events they raise. Each test parks its bodies at Away, puts them in or out with Place, then runs
 * a few frames so that the physics can report the change before anything is asserted. Listen turns
 * the events into lines of text, so one list comparison checks their number, their order and who
 * caused them. HandsTrigger zones answer to carriers, while a plain TriggerObject zone also takes
 * a bare rigid body.
 */
using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Interaction;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Interaction;

public class TriggerZoneTests
{
    /// <summary>
    /// Has to be called before the frames under test, since a start raised earlier is not in the
    /// journal. The component's type is written beside the object's name because it differs by
    /// zone: a carrier comes through as "carrier/Hands", a ball as "ball/Rigidbody".
    /// </summary>
    private static List<string> Listen(TriggerObject zone)
    {
        var journal = new List<string>();
        zone.OnTriggerStart += flag => journal.Add("start " + (flag is null ? "none" : flag.GameObject.Name + "/" + flag.GetType().Name));
        zone.OnTriggerEnd += () => journal.Add("end");
        return journal;
    }

    [Fact]
    public void A_carrier_zone_starts_for_a_carrier_with_its_stack_and_ignores_other_bodies()
    {
        using var t = OneStepPerFrame();
        var zone = Zone<HandsTrigger>(t, Vector3.Zero);
        var journal = Listen(zone);
        var ball = t.Create("ball");
        ball.Transform.Position = Away;
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        var carrier = Carrier(t, "carrier", Away);
        t.Frame();

        // The ball enters and leaves first, so the empty journal covers both events before the
        // carrier has its turn.
        Place(body, Vector3.Zero);
        t.Frames(2);
        Place(body, Away);
        t.Frames(2);
        Assert.Empty(journal);

        Place(carrier, Vector3.Zero);
        t.Frames(2);
        Place(carrier, Away);
        t.Frames(2);

        Assert.Equal(["start carrier/Hands", "end"], journal);
    }

    [Fact]
    public void A_plain_zone_lets_every_body_in_and_passes_on_what_stands_for_it()
    {
        using var t = OneStepPerFrame();
        var zone = Zone<TriggerObject>(t, Vector3.Zero);
        var journal = Listen(zone);
        var ball = t.Create("ball");
        ball.Transform.Position = Away;
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        t.Frame();

        Place(body, Vector3.Zero);
        t.Frames(2);

        Assert.Equal(["start ball/Rigidbody"], journal);
        // The event hands over the Rigidbody component, but the latch holds the game object it
        // belongs to.
        Assert.Same(ball, zone.LatchedBody);
    }

    [Fact]
    public void With_two_carriers_the_first_is_served_and_the_one_left_is_started_anew()
    {
        using var t = OneStepPerFrame();
        var zone = Zone<HandsTrigger>(t, Vector3.Zero);
        var journal = Listen(zone);
        var first = Carrier(t, "first", Away);
        var second = Carrier(t, "second", Away + Vector3.UnitZ * 3);
        t.Frame();

        Place(first, new Vector3(-0.5f, 0, 0));
        t.Frames(2);
        Place(second, new Vector3(0.5f, 0, 0));
        t.Frames(2);
        Assert.Equal(["start first/Hands"], journal);

        // The second carrier stands still from here on. Its start can only come from the zone
        // taking up a body that was already inside when the first one left.
        Place(first, Away);
        t.Frames(3);

        Assert.Equal(["start first/Hands", "end", "start second/Hands"], journal);
        Assert.Same(second.GameObject, zone.LatchedBody);
    }

    [Fact]
    public void A_body_leaving_an_unlatched_zone_changes_nothing()
    {
        using var t = OneStepPerFrame();
        var zone = Zone<HandsTrigger>(t, Vector3.Zero);
        var journal = Listen(zone);
        var carrier = Carrier(t, "carrier", Vector3.Zero);
        t.Frames(2);
        zone.Block();
        t.Frames(2);
        // Drops the events of the carrier's arrival and of the blocking, so that only its
        // departure from the emptied zone can write a line.
        journal.Clear();
        Assert.Null(zone.LatchedBody);

        Place(carrier, Away);
        t.Frames(2);

        Assert.Empty(journal);
    }

    [Fact]
    public void Blocking_tints_the_marking_and_stops_noticing_until_unblocked_with_a_carrier_inside()
    {
        using var t = OneStepPerFrame();
        var zone = Zone<HandsTrigger>(t, Vector3.Zero);
        var sprite = zone.GetComponent<SpriteRenderer>()!;
        sprite.color = new Color(0.2f, 0.4f, 0.6f);
        var journal = Listen(zone);
        var first = Carrier(t, "first", Away);
        var second = Carrier(t, "second", Away + Vector3.UnitZ * 3);
        t.Frame();
        // The scene's own tint stays until the zone is first blocked or unblocked.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), sprite.color);
        Place(first, Vector3.Zero);
        t.Frames(2);

        zone.Block();
        // Blocking by itself raises no end; the volume going off reports the carrier as leaving.
        Assert.Equal(["start first/Hands"], journal);
        Assert.Equal(Color.Grey, sprite.color);
        Assert.True(zone.IsBlocked);
        t.Frames(2);
        // The second carrier walks into a blocked zone, so the journal must not grow.
        Place(second, new Vector3(0.5f, 0, 0));
        t.Frames(3);
        Assert.Equal(["start first/Hands", "end"], journal);

        zone.UnBlock();
        t.Frames(2);

        // Unblocking sets plain white and does not bring back the scene's own tint of 0.2, 0.4,
        // 0.6.
        Assert.Equal(Color.White, sprite.color);
        Assert.False(zone.IsBlocked);
        Assert.Equal(["start first/Hands", "end", "start first/Hands"], journal);
        Assert.Same(first.GameObject, zone.LatchedBody);
    }
}

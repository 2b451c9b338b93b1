/*
 * Follows one client's order cycle through time: an order opens, the client turns angry if kept
 * waiting, is served and pays, pauses, and at last sleeps. Most tests build the client with the
 * local Client helper, attach a Timeline and frame probes, and only then call StartOrdering, since
 * neither sees what happened earlier. A serve comes from a carrier moved onto the seat, or from
 * Server, which stands there and serves every order. The checks compare event times and per-frame
 * samples, with tolerances of about a frame.
 */
using System.Numerics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Tests.Economy;
using static LoungeRush.Game.Tests.Stage;

namespace LoungeRush.Game.Tests.Clients;

public class OrderCycleTests
{
    /// <summary>
    /// Clients spawn here and carriers are placed at the same point, because standing in the client
    /// is what serves an order.
    /// </summary>
    private static readonly Vector3 Seat = new(5, 0, 0);

    /// <summary>A client who can only ask for pillows.</summary>
    private static readonly ClientSetup Pillows = new() { Orders = [ItemsType.pillow] };

    /// <summary>A client at the seat with a floor and a spawner beside it, so that its payments are laid.</summary>
    private static ClientRig Client(TestWorld t, ClientSetup? setup = null)
    {
        // Payments are counted as packs in the world, so the floor and the spawner must exist
        // before an order is served.
        Money.Floor(t);
        var spawner = Money.Spawner(t, Seat + new Vector3(0, 0, 3));
        return ClientRig.Spawn(t, Seat, setup ?? Pillows, spawner);
    }

    /// <summary>A carrier whose stack never runs dry: standing in a client, it serves each order as it opens.</summary>
    private static Hands Server(TestWorld t, Vector3 at)
    {
        // One item template per kind lets the same carrier serve whatever the client asks for.
        var hands = Carrier(t, "server", at)
            .With("_pillow", ItemTemplate(ItemsType.pillow))
            .With("_water", ItemTemplate(ItemsType.water))
            .With("_sandwich", ItemTemplate(ItemsType.sandwich));
        hands.SetInfiniteResources();
        return hands;
    }

    /// <summary>Game times at which the client's orders opened, were served and ended.</summary>
    private sealed class Timeline
    {
        /// <summary>
        /// Subscribes to the orders listed at this moment, so create it after the client is set up
        /// and before ordering starts. An order removed from the list later keeps its listeners and
        /// still reports its end.
        /// </summary>
        public Timeline(TestWorld t, ClientRig client)
        {
            foreach (var order in client.Cycle.Orders)
            {
                order.onActivate.AddListener(_ => Opened.Add(t.Time));
                order.onServe.AddListener(() => Served.Add(t.Time));
                order.OnOrderEnd.AddListener(_ => Ended.Add(t.Time));
            }
            client.Cycle.OnSleep.AddListener(() => Slept.Add(t.Time));
        }

        public List<float> Opened { get; } = [];

        public List<float> Served { get; } = [];

        public List<float> Ended { get; } = [];

        public List<float> Slept { get; } = [];
    }

    [Theory]
    [InlineData(2.0, 6, 6, "nuetral,happy,sleep")] // calm
    [InlineData(7.0, 6, 6, "nuetral,happy,sleep")] // turning angry, not there yet
    [InlineData(10.5, 6, 3, "nuetral,angry,happy,sleep")] // fully angry
    [InlineData(10.5, 5, 2, "nuetral,angry,happy,sleep")] // half, rounded down
    public void The_payment_is_whole_until_the_anger_ramp_has_run_out_and_half_after(double serveAfter, int packs, int paid, string faces)
    {
        // The anger ramp starts 5 seconds after opening and lasts 5 more. Serves at 2 and 7
        // seconds therefore pay whole, and one at 10.5 pays half: 6 becomes 3, and 5 becomes 2.
        using var t = new TestWorld();
        var client = Client(t);
        client.Pillow.With("_moneyPacksCount", packs);
        // The carrier waits out of reach with one item, so the serve happens when the test moves
        // it and not before.
        var hands = Carrier(t, "carrier", Away);
        Fill(t, hands, 1);
        var line = new Timeline(t, client);
        var tints = FrameProbe<float>.Watch(t, () => client.Tint);
        var shown = FrameProbe<EmotionsType?>.Watch(t, () => client.Face);

        client.Cycle.StartOrdering();
        t.RunUntil(() => line.Opened.Count == 1, 1);
        t.RunUntil(() => t.Time >= line.Opened[0] + serveAfter, 12);
        // Read before the carrier arrives, because the serve starts the fade and the value at that
        // moment would be lost.
        var tintAtServe = client.Tint;
        Place(hands, Seat);
        Assert.True(t.RunUntil(() => line.Ended.Count == 1, 2));
        // Leaves time for the tint to fade, the client to fall asleep and the happy spell to end,
        // so the list of faces is complete.
        t.Seconds(1.5);

        Assert.Equal(paid, Money.Packs(t).Count);
        Assert.Equal(faces, string.Join(",", shown.Changes()));
        if (serveAfter < 5)
            Assert.All(tints.Samples, s => Assert.Equal(0f, s.Value));
        else if (serveAfter < 10)
            Assert.InRange(tintAtServe, 0.3f, 0.5f);
        else
            Assert.InRange(tintAtServe, 1f, 1.01f);
        // Whatever it reached, the tint has faded back and never rose after the serve.
        Assert.Equal(0f, client.Tint);
        Assert.All(tints.Samples.Where(s => s.Time >= line.Served[0]), s => Assert.True(s.Value <= tintAtServe));
        Assert.False(client.Animator.GetBool(OrdersController.AngryParameter));
    }

    [Fact]
    public void An_open_order_stays_calm_for_five_seconds_then_tints_over_five_and_turns_the_face_angry_at_the_end()
    {
        using var t = new TestWorld();
        var client = Client(t);
        var line = new Timeline(t, client);
        var tints = FrameProbe<float>.Watch(t, () => client.Tint);
        var posed = FrameProbe<bool>.Watch(t, () => client.Animator.GetBool(OrdersController.AngryParameter));
        var shown = FrameProbe<EmotionsType?>.Watch(t, () => client.Face);

        client.Cycle.StartOrdering();
        t.Seconds(11);

        var opened = line.Opened.Single();
        var firstTint = tints.Samples.First(s => s.Value > 0).Time - opened;
        var firstPose = posed.Samples.First(s => s.Value).Time - opened;
        var angry = shown.Samples.First(s => s.Value == EmotionsType.angry);
        Assert.InRange(firstTint, 4.99f, 5.02f);
        // The angry pose is set in the same frame in which the tint first rises, five seconds
        // before the face changes.
        Assert.Equal(firstTint, firstPose);
        // Halfway through the ramp, 2.5 of 5 seconds, the tint is about one half.
        Assert.InRange(tints.Samples.First(s => s.Time >= opened + 7.5f).Value, 0.49f, 0.52f);
        Assert.InRange(angry.Time - opened, 9.97f, 10.02f);
        // The last step may overshoot 1 by one frame's share of the ramp.
        Assert.InRange(client.Tint, 1f, 1f + (1f / 300f) + 1e-5f);
        Assert.Equal("nuetral,angry", string.Join(",", shown.Changes()));
    }

    [Fact]
    public void With_no_ramp_time_the_face_turns_angry_right_after_the_calm_wait_and_the_tint_is_never_written()
    {
        using var t = new TestWorld();
        // A ramp of zero length leaves only the five-second calm wait before the angry face.
        var client = Client(t, Pillows with { Tune = c => c.With("_angryTime", 0f) });
        var line = new Timeline(t, client);
        var shown = FrameProbe<EmotionsType?>.Watch(t, () => client.Face);

        client.Cycle.StartOrdering();
        t.Seconds(6);

        var angry = shown.Samples.First(s => s.Value == EmotionsType.angry);
        Assert.InRange(angry.Time - line.Opened.Single(), 4.99f, 5.02f);
        // A material without the property shows that no value was ever written, which a tint of 0
        // could not prove.
        Assert.False(client.Cycle.HeadMaterial!.HasProperty(OrdersController.InterpolationProperty));
        Assert.True(client.Animator.GetBool(OrdersController.AngryParameter));
    }

    [Fact]
    public void The_tint_fades_back_faster_each_frame_below_zero_on_the_eleventh_and_to_zero_on_the_twelfth()
    {
        // One physics step a frame at 60 frames a second, so every step of the fade lasts 1/60 s.
        using var t = new TestWorld();
        t.World.Time.FixedDeltaTime = 1f / 60f;
        // The short wait and ramp only save game time. A ramp step is now (1/60) / 0.5, about
        // 0.033, which is why the starting tint may reach 1.04.
        var client = Client(t, Pillows with { Tune = c => c.With("_timeToGetAngry", 0.1f).With("_angryTime", 0.5f) });
        var hands = Carrier(t, "carrier", Away);
        Fill(t, hands, 1);
        var servedAt = -1;
        // The frame number marks where the fade's samples begin, so frames of the ramp are left
        // out of the comparison.
        client.Pillow.onServe.AddListener(() => servedAt = t.World.Time.FrameCount);
        var tints = FrameProbe<float>.Watch(t, () => client.Tint);

        client.Cycle.StartOrdering();
        Assert.True(t.RunUntil(() => client.Face == EmotionsType.angry, 2));
        var start = client.Tint;
        Place(hands, Seat);
        t.Frames(14);

        // The fade takes away the whole time since it began: 1, 2, 3 ... sixtieths of a second.
        var written = tints.From(servedAt).Take(13).ToList();
        // After n steps the total taken is n(n + 1) / 2 sixtieths. Ten steps take 55/60, about
        // 0.92, and leave the tint above zero; eleven take 66/60 = 1.1 and push it below. The
        // twelfth sample is exactly 0 and the thirteenth shows that it stays there.
        var expected = new List<float>();
        for (var n = 1; n <= 11; n++)
            expected.Add(start - (n * (n + 1) / 2f / 60f));
        expected.Add(0f);
        expected.Add(0f);
        Assert.InRange(start, 1f, 1.04f);
        Assert.Equal(expected, written, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.True(written[9] > 0f);
        Assert.True(written[10] < 0f);
        Assert.Equal(0f, written[11]);
    }

    [Fact]
    public void A_carrier_already_standing_in_the_client_is_served_at_the_first_physics_step_after_the_order_opens()
    {
        using var t = OneStepPerFrame();
        var client = Client(t);
        var hands = Carrier(t, "carrier", Away);
        Fill(t, hands, 2);
        Place(hands, Seat);
        // The carrier stands in the client for half a second with no order open, so the serve
        // below cannot come from its arrival.
        t.Seconds(0.5);
        // Starting at -1 keeps an event that was never raised from looking like a real frame
        // number.
        var opened = -1;
        var served = -1;
        client.Pillow.onActivate.AddListener(_ => opened = t.World.Time.FrameCount);
        client.Pillow.onServe.AddListener(() => served = t.World.Time.FrameCount);

        client.Cycle.StartOrdering();
        t.Frames(3);

        // Orders open after the frame's physics step, so the serve comes in the next frame's step.
        Assert.True(opened > 0);
        Assert.Equal(opened + 1, served);
        // Two items were loaded and one order took one of them; the other stays because no second
        // order is open.
        Assert.Equal(1, hands.ItemsAmount());
    }

    [Fact]
    public void A_client_with_one_order_sleeps_after_it_keeps_its_sleep_face_through_the_happy_spell_and_wakes_neutral()
    {
        using var t = new TestWorld();
        var client = Client(t);
        Server(t, Seat);
        var line = new Timeline(t, client);
        var shown = FrameProbe<EmotionsType?>.Watch(t, () => client.Face);

        client.Cycle.StartOrdering();
        t.Seconds(20);

        Assert.Single(line.Opened);
        Assert.Single(line.Ended);
        // The client falls asleep at the very time its last order ends, with no pause in between.
        Assert.Equal(line.Ended, line.Slept);
        Assert.True(client.Cycle.isSleeping);
        Assert.True(client.SleepParticles.IsPlaying);
        // Asleep 0.4 s after the serve, so the end of the happy spell finds it sleeping.
        Assert.Equal("nuetral,happy,sleep", string.Join(",", shown.Changes()));

        client.Cycle.StandUp();

        Assert.False(client.Cycle.isSleeping);
        Assert.False(client.SleepParticles.IsPlaying);
        Assert.Equal(EmotionsType.nuetral, client.Face);
    }

    /// <summary>Opening times of three orders served at once, optionally shortening the pauses during the first one.</summary>
    private static List<float> ThreeOrders(bool shortenDuringFirstPause)
    {
        // The fixed seed gives both runs the same random draws, so their first pauses can be
        // compared exactly.
        using var t = new TestWorld(seed: 5);
        var client = Client(t, Pillows with { Tune = c => c.With("_ordersCount", 3) });
        Server(t, Seat);
        var line = new Timeline(t, client);
        client.Cycle.StartOrdering();
        t.RunUntil(() => line.Ended.Count == 1, 2);
        // One more frame after the first end lets the first pause be drawn before the setting
        // changes.
        t.Frame();
        if (shortenDuringFirstPause)
            client.Cycle.SetNewOrdersDelay(3);
        t.RunUntil(() => line.Ended.Count == 3, 30);
        // Three orders make one full cycle, so the client sleeps once, after the third.
        Assert.Single(line.Slept);
        // Pairs each end with the next opening. The third end has no partner, so three orders give
        // two pauses.
        return [.. line.Ended.Zip(line.Opened.Skip(1), (end, next) => next - end)];
    }

    [Fact]
    public void Pauses_between_orders_last_five_to_ten_seconds_and_a_shorter_setting_applies_from_the_next_draw()
    {
        var plain = ThreeOrders(shortenDuringFirstPause: false);
        var shortened = ThreeOrders(shortenDuringFirstPause: true);

        // A pause is 5 seconds plus a random part of up to 5, and the extra 0.02 allows for a
        // frame of delay.
        Assert.All(plain, p => Assert.InRange(p, 5f, 10.02f));
        // The pause already drawn runs its course; the next one is drawn as 3 plus up to 3 / 2 = 1 seconds.
        Assert.Equal(plain[0], shortened[0]);
        Assert.InRange(shortened[1], 3f, 4.02f);
    }

    [Theory]
    [InlineData("pillow,water,sandwich", "1,0,1", "pillow,sandwich")]
    [InlineData("water,pillow,sandwich", "0,1,1", "pillow,sandwich")] // by position: the first entry drops the water
    [InlineData("pillow,water,sandwich", "0,0,0", "")]
    [InlineData("pillow,water,sandwich", "1,1,1", "pillow,water,sandwich")]
    public void The_levels_table_drops_orders_by_their_position_in_the_list(string listed, string table, string kept)
    {
        using var t = new TestWorld();
        var kinds = listed.Split(',').Select(Enum.Parse<ItemsType>).ToList();
        var client = ClientRig.Spawn(t, Seat, new ClientSetup { Orders = kinds });

        // The second row tells position from kind: a table read by kind would drop the pillow
        // there and keep the water.
        client.Cycle.RemoveOrders([.. table.Split(',').Select(e => e == "1")]);

        Assert.Equal(kept, string.Join(",", client.Cycle.Orders.Select(o => o.orderType)));
    }

    [Fact]
    public void A_table_shorter_than_the_list_keeps_the_orders_it_says_nothing_about_and_says_so()
    {
        using var t = new TestWorld();
        var client = ClientRig.Spawn(t, Seat);

        // The single entry drops the pillow, which is first in the default list; water and
        // sandwich have no entry and stay.
        client.Cycle.RemoveOrders([false]);

        Assert.Equal([ItemsType.water, ItemsType.sandwich], client.Cycle.Orders.Select(o => o.orderType));
        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("table has 1 entries", StringComparison.Ordinal));
    }

    [Fact]
    public void An_order_that_cannot_be_ordered_again_leaves_the_list_and_a_client_without_orders_waits_awake_for_ever()
    {
        using var t = new TestWorld();
        var client = Client(t, Pillows with { Tune = c => c.With("_ordersCount", 3) });
        // Set on this client's own order before ordering starts, so the first serve already
        // removes it from the list.
        client.Pillow.canOrderAgain = false;
        Server(t, Seat);
        var line = new Timeline(t, client);

        client.Cycle.StartOrdering();
        // Far longer than the longest pause of ten seconds, so a second order or a sleep would
        // have shown up by now.
        t.Seconds(30);

        Assert.Single(line.Ended);
        Assert.Empty(client.Cycle.Orders);
        Assert.Empty(line.Slept);
        Assert.False(client.Cycle.isSleeping);
        // Six packs are one whole payment, so the client was served and paid exactly once.
        Assert.Equal(6, Money.Packs(t).Count);
    }

    [Fact]
    public void A_template_short_of_a_face_shows_none_for_it_and_says_so_once()
    {
        using var t = new TestWorld();
        var client = ClientRig.Spawn(t, Seat);
        // Leaves the sleep face out of the component's list, while the rig's Faces still holds
        // every face for the check below.
        client.Emotions.With("_emotions", client.Faces.Take(3).ToArray());

        client.Cycle.Sleep();
        client.Cycle.StandUp();
        // The second sleep misses the face again, which is what tests that the warning comes only
        // once. It must also hide the neutral face put on by standing up.
        client.Cycle.Sleep();

        Assert.True(client.Cycle.isSleeping);
        Assert.All(client.Faces, f => Assert.False(f.ActiveSelf));
        Assert.Single(t.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no face for 'sleep'", StringComparison.Ordinal));
    }
}

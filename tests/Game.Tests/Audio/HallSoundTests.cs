/*
 * Plays whole halls without a display and compares the frames in which game events happen with the
 * frames in which their sounds were requested. Listeners or polled conditions collect frame
 * numbers during play, and FramesOf then reads the matching numbers from the audio request log.
 * That log covers the run from its start, so listeners have to be attached before the first event
 * of their kind. Further tests check coin pitch and how music behaves when halls change or
 * restart.
 */
using LoungeRush.Engine.Audio;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Presentation;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Tests.Content;

namespace LoungeRush.Game.Tests.Audio;

/// <summary>The shipped halls played headless: each thing the player does or sees asks for its sound once, in the frame it happens.</summary>
public class HallSoundTests
{
    /// <summary>The frames in which <paramref name="sound"/> was asked for, each once (a second ask in a frame must merge).</summary>
    private static int[] FramesOf(Play play, string sound)
    {
        // Merged requests are part of this list. Two asks in one frame give one frame number, and
        // exactly one of them may have an outcome other than Merged.
        var asked = play.T.World.Audio.Requests.Of(sound);
        var frames = asked.Select(r => (int)r.Frame).Distinct().ToArray();
        foreach (var frame in frames)
            Assert.Single(asked, r => r.Frame == frame && r.Outcome != AudioOutcome.Merged);
        return frames;
    }

    [Fact]
    public void In_the_first_hall_taking_serving_collecting_paying_in_buying_and_each_tutorial_step_sound_in_their_frames()
    {
        using var play = new Play(0);
        var t = play.T;
        var frame = () => t.World.Time.FrameCount;
        List<int> taken = [], served = [], collected = [], paid = [], bought = [], steps = [];
        var count = 0;
        // The event gives the new total, so comparing it with the previous one tells taking from
        // serving.
        play.Hands.onItemsCountChange.AddListener(n =>
        {
            (n > count ? taken : served).Add(frame());
            count = n;
        });
        play.Wallet.OnMoneyAdd.AddListener(_ => collected.Add(frame()));
        play.Wallet.OnMoneySpend.AddListener(_ => paid.Add(frame()));
        // Inactive purchase points are included so that those switched on later in the run are
        // heard too.
        foreach (var each in t.World.Objects.FindObjectsOfType<BuyObject>(includeInactive: true))
            each.OnBuy.AddListener(_ => bought.Add(frame()));
        var tutorial = t.World.Objects.FindObjectOfType<TutorialController>()!;
        var done = tutorial.CurrentAction;
        // Tutorial progress is polled rather than heard through an event, so this has to be called
        // from each waiting condition below; a stretch without it would record a step in too late
        // a frame.
        void Steps()
        {
            if (tutorial.CurrentAction > done)
                steps.Add(frame());
            done = tutorial.CurrentAction;
        }

        Assert.True(t.RunUntil(() => play.Stick.Enabled, 6));
        Assert.True(play.ServeUntil(() => { Steps(); return play.Wallet.Money >= 40; }, 120), "the first chair's price was not earned");
        var point = t.World.Objects.FindObjectOfType<BuyObject>()!;
        // The walk goes on until the point is destroyed, which is how a completed purchase shows
        // itself.
        Assert.True(play.Walk(point.Transform.Position with { Y = 0 }, () => { Steps(); return point.IsDestroyed; }), "the first chair was not bought");
        // The condition never holds, so this uses up its whole time and catches a step that
        // follows the purchase.
        t.RunUntil(() => { Steps(); return false; }, 1);

        Assert.NotEmpty(served);
        Assert.NotEmpty(bought);
        Assert.Equal(3, steps.Count);
        // Several items can change hands in one frame, so event frames are reduced to distinct
        // ones, as FramesOf does. Purchases and steps are compared without that, so two in one
        // frame would fail.
        Assert.Equal(taken.Distinct(), FramesOf(play, "take"));
        Assert.Equal(served.Distinct(), FramesOf(play, "serve"));
        Assert.Equal(collected.Distinct(), FramesOf(play, "coin"));
        Assert.Equal(paid.Distinct(), FramesOf(play, "tick"));
        Assert.Equal(bought, FramesOf(play, "bought"));
        Assert.Equal(steps, FramesOf(play, "step"));
        Assert.Equal("music_hall0", t.World.Audio.Music?.Name);
    }

    [Fact]
    public void Packs_collected_in_a_quick_run_climb_in_pitch_and_a_pause_starts_the_run_again()
    {
        using var play = new Play(0);
        var t = play.T;
        Assert.True(play.ServeUntil(() => play.Wallet.Money >= 30, 120));
        // Merged requests are dropped so that neighbours in the list are separate coin sounds.
        var coins = t.World.Audio.Requests.Of("coin").Where(r => r.Outcome != AudioOutcome.Merged).ToList();
        var climbed = 0;
        for (var i = 1; i < coins.Count; i++)
        {
            var quick = coins[i].Seconds - coins[i - 1].Seconds <= 0.6;
            // A quick coin must be higher than the one before, until the pitch nears 2. Past 1.99
            // a quick coin is not checked, and after a gap of more than 0.6 seconds the pitch must
            // be back at exactly 1.
            if (quick && coins[i - 1].Pitch < 1.99f)
            {
                Assert.True(coins[i].Pitch > coins[i - 1].Pitch, $"coin {i} of a quick run did not climb");
                climbed++;
            }
            else if (!quick)
                Assert.Equal(1f, coins[i].Pitch);
        }
        // Without this the test would pass on a run that had no quick coins at all.
        Assert.True(climbed > 0, "no quick run of packs was collected");
    }

    [Fact]
    public void A_client_kept_waiting_sounds_angry_once_when_its_face_turns_and_pays_with_a_sound_when_it_has_used_its_order()
    {
        using var play = new Play(0);
        var t = play.T;
        var angry = new List<int>();
        var faces = 0;
        Assert.True(t.RunUntil(() =>
        {
            var now = t.World.Objects.FindObjectsOfType<Emotions>().Count(e => e.CurrentType == EmotionsType.angry);
            // A rise in the number of angry faces marks the frame. The count is stored after falls
            // as well, so the next rise is measured from the current level.
            if (now > faces)
                angry.Add(t.World.Time.FrameCount);
            faces = now;
            return angry.Count >= 2;
        }, 60), "nobody lost patience");
        Assert.Equal(angry, FramesOf(play, "angry"));

        // The player has not been moved so far, so no order has been served and no payment sound
        // can precede these listeners.
        var paying = new List<int>();
        foreach (var client in play.Hall.Clients)
        {
            foreach (var order in client.ordersController!.Orders)
                order.OnOrderEnd.AddListener(_ => paying.Add(t.World.Time.FrameCount));
        }
        Assert.True(play.ServeUntil(() => paying.Count >= 1, 60));
        t.Frame();
        Assert.Equal(paying, FramesOf(play, "pay"));
    }

    [Fact]
    public void Items_thrown_into_the_bin_sound_one_each()
    {
        using var play = new Play(2);
        var t = play.T;
        var bin = t.World.Objects.FindObjectOfType<TrashBin>()!;
        var thrown = new List<int>();
        bin.OnThrowAway.AddListener(_ => thrown.Add(t.World.Time.FrameCount));
        Assert.True(t.RunUntil(() => play.Stick.Enabled, 6));
        var counter = t.World.Objects.FindObjectsOfType<Supplier>().First();
        // Stands at the counter's trigger until three items are in hand, then at the bin until the
        // hands are empty.
        Assert.True(play.Walk(counter._trigger!.Transform.Position with { Y = 0 }, () => play.Hands.ItemsAmount() >= 3));
        Assert.True(play.Walk(bin.Transform.Position with { Y = 0 }, () => play.Hands.ItemsAmount() == 0));
        // Leaves time for a surplus throw or sound to show up before the exact count of three is
        // checked.
        t.Seconds(0.5);
        Assert.Equal(3, thrown.Count);
        // No Distinct here: the three throws must fall in three different frames, each with its
        // own sound.
        Assert.Equal(thrown, FramesOf(play, "bin"));
    }

    [Fact]
    public void The_win_sounds_its_fanfare_under_which_the_music_ducks_and_the_next_hall_crossfades_to_its_own_music()
    {
        using var play = new Play(0);
        var t = play.T;
        var audio = t.World.Audio;
        Assert.True(t.RunUntil(() => play.Stick.Enabled, 6));
        play.BuyEverything();
        // Waits out the seating delay after the purchases, so that the clients are in place before
        // they are put to sleep.
        t.Seconds(Chair.SeatingDelay + 0.5);
        var shown = 0;
        var panel = t.World.Objects.FindObjectOfType<WinPanel>()!;
        // Attached before the clients are put to sleep, which is the step that brings the panel
        // up.
        panel.OnShow.AddListener(() => shown = t.World.Time.FrameCount);
        foreach (var client in play.Hall.Clients)
            client.ordersController!.Sleep();
        // Runs just past the panel's fade, so the button can be tapped and the duck to 0.3 can be
        // read.
        t.Seconds(WinPanel.FadeSeconds + 0.1);

        Assert.Equal([shown], FramesOf(play, "win"));
        Assert.Equal(0.3f, audio.MusicDuck);
        Assert.Equal("music_hall0", audio.Music?.Name);

        Assert.True(play.Tap(panel.next!));
        var pressed = t.World.Time.FrameCount;
        t.Seconds(3);
        // Contains rather than Equal, since this checks the tap on the button and makes no claim
        // about other clicks.
        Assert.Contains(pressed, FramesOf(play, "click"));
        Assert.Equal("music_hall1", audio.Music?.Name);
        Assert.Equal(1f, audio.MusicDuck);
        // Single also proves that the new hall asked for its music exactly once.
        var change = audio.Requests.Of("music_hall1", AudioRequestKind.Music).Single();
        Assert.Equal(AudioOutcome.Started, change.Outcome);
        // The old track must have stopped completely by the end of the crossfade, not merely gone
        // quiet.
        Assert.Equal(0, audio.CopiesPlaying(audio.Requests.Of("music_hall0", AudioRequestKind.Music)[0].Sound!));
    }

    [Fact]
    public void A_hall_started_again_keeps_its_music_playing()
    {
        using var play = new Play(1);
        var t = play.T;
        t.Seconds(2);
        t.World.Scenes.Load(1);
        t.Seconds(2);
        var asked = t.World.Audio.Requests.Of("music_hall1", AudioRequestKind.Music);
        // The second load does ask for the track again, but the request ends as Unchanged, so the
        // music is not restarted.
        Assert.Equal([AudioOutcome.Started, AudioOutcome.Unchanged], asked.Select(r => r.Outcome));
    }
}

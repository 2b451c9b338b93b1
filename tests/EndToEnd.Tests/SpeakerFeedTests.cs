using LoungeRush.Desktop.Audio;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Testing;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>What the speakers are given while the game runs and while it stands paused.</summary>
public sealed class SpeakerFeedTests
{
    private static Sound Steady(string name, short level)
    {
        var samples = new short[AudioService.SampleRate];
        Array.Fill(samples, level);
        return new Sound(name, SoundGroup.Effects, samples);
    }

    [Fact]
    public void A_running_frame_carries_the_worlds_mix_and_a_paused_one_the_hosts_sounds_over_silence_eased_in_and_out()
    {
        using var t = new TestWorld();
        var feed = new SpeakerFeed();
        t.World.Audio.AddSink(feed);
        t.World.Audio.Play(Steady("hum", 8000));
        for (var i = 0; i < 6; i++)
        {
            t.Frame();
            feed.EndFrame(1f / 60f);
        }
        var ran = (int)feed.Ring.Queued;
        feed.Overlay.Play(Steady("click", 3000));
        for (var i = 0; i < 6; i++)
            feed.EndFrame(1f / 60f); // paused: the world runs no frame
        var heard = new short[feed.Ring.Queued];
        feed.Ring.Pull(heard);

        Assert.Equal((int)Math.Floor(t.World.Time.TimeAsDouble * AudioService.SampleRate + 1e-6), ran);
        Assert.InRange(heard.Length - ran, (6 * AudioService.SampleRate / 60) - 1, (6 * AudioService.SampleRate / 60) + 1);
        // The run eases in from silence, then is the world's mix.
        Assert.Equal(0, heard[0]);
        Assert.Equal(8000, heard[ran - 1]);
        // The pause eases the world's mix out under the host's sound, which then plays alone.
        Assert.InRange(heard[ran], 3000, 11000);
        Assert.Equal(3000, heard[^1]);
        var steps = heard.Zip(heard.Skip(1)).Max(p => Math.Abs(p.First - p.Second));
        Assert.True(steps <= 3000, $"the feed jumps by {steps} between two samples");
    }
}

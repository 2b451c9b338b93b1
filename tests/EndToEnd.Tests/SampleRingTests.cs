/*
 * Drives a SampleRing from one thread, alternating Push as the writer and Pull as the reader, and
 * checks which samples come out. Consecutive numbers stand in for sound, so a lost, repeated or
 * reordered sample shows as a gap in the count. Each test picks its own capacity, cushion and
 * queue limit to bring out one rule.
 */
using LoungeRush.Desktop.Audio;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The ring between the game's thread and the sound device's, driven as both drive it.</summary>
public sealed class SampleRingTests
{
    private static short[] Run(int from, int count) => [.. Enumerable.Range(from, count).Select(i => (short)i)];

    [Fact]
    public void The_device_hears_silence_until_a_cushion_has_gathered_then_every_sample_in_order()
    {
        var ring = new SampleRing(capacity: 64, cushion: 10, mostQueued: 48);
        var into = new short[4];
        ring.Push(Run(1, 6));
        ring.Pull(into);
        Assert.Equal(new short[4], into);
        // Twelve are now queued, past the cushion of 10, and three pulls of 4 take them all.
        ring.Push(Run(7, 6));
        var heard = new List<short>();
        for (var i = 0; i < 3; i++)
        {
            ring.Pull(into);
            heard.AddRange(into);
        }
        Assert.Equal([.. Run(1, 12)], heard);
    }

    [Fact]
    public void Running_dry_gives_silence_after_the_last_sample_and_waits_for_a_new_cushion()
    {
        var ring = new SampleRing(capacity: 64, cushion: 8, mostQueued: 48);
        var into = new short[6];
        ring.Push(Run(1, 10));
        ring.Pull(into);
        // Only 7 to 10 are left for this pull of 6, so the last two places are filled with zeros.
        ring.Pull(into);
        Assert.Equal((short[])[7, 8, 9, 10, 0, 0], into);
        ring.Push(Run(11, 5));
        ring.Pull(into);
        Assert.Equal(new short[6], into);
        // The 5 queued were short of the cushion of 8 and stayed queued; with these there are 10,
        // and sound resumes at 11.
        ring.Push(Run(16, 5));
        ring.Pull(into);
        Assert.Equal([.. Run(11, 6)], into);
    }

    [Fact]
    public void A_writer_far_ahead_drops_its_oldest_samples_so_the_sound_keeps_up_with_the_picture_and_wraps_round_the_ring()
    {
        var ring = new SampleRing(capacity: 16, cushion: 2, mostQueued: 12);
        ring.Push(Run(1, 20));
        Assert.Equal(12, ring.Queued);
        Assert.Equal(8, ring.Dropped);
        var into = new short[12];
        ring.Pull(into);
        Assert.Equal([.. Run(9, 12)], into);
        // Fifty samples through 16 slots pass the ring's end several times.
        for (var round = 0; round < 5; round++)
        {
            ring.Push(Run(100 + (round * 10), 10));
            var part = new short[10];
            ring.Pull(part);
            Assert.Equal([.. Run(100 + (round * 10), 10)], part);
        }
    }
}

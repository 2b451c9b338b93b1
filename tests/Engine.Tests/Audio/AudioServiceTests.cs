/*
 * Drives the world's audio service frame by frame and checks the samples it mixes, the outcomes in
 * its request log and the copies it reports as playing. Most tests play sounds of one constant
 * level, so a single mixed sample shows what is heard and how loud. Listening attaches a Collector
 * before the first frame, which makes an index into the collected samples a position in game time.
 * The last tests cover the wave file sink, allocation while running, and PitchRun, which picks the
 * pitch for quick repeats.
 */
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Audio;

public class AudioServiceTests
{
    /// <summary>A sound of one steady level, so the mix's level says how many copies are heard and how loud.</summary>
    private static Sound Steady(string name, double seconds, short level = 8000, int copies = 3, SoundGroup group = SoundGroup.Effects)
    {
        // The default level of 8000 leaves room to add: three copies and a fourth fading out come
        // to 32000, still below a short's limit of 32767, so clipping cannot hide a wrong count.
        var samples = new short[(int)(seconds * AudioService.SampleRate)];
        Array.Fill(samples, level);
        return new Sound(name, group, samples, maxCopies: copies);
    }

    /// <summary>Plays its sound in the frames listed, as often as asked, from its <c>Update</c>.</summary>
    private sealed class Caller : Component
    {
        public Sound? Sound;
        public int[] Frames = [];
        public int Times = 1;

        protected override void Update()
        {
            // FrameCount is 1 in the first frame, so a listed 4 means the fourth frame, which
            // begins at 3/60 second.
            if (Array.IndexOf(Frames, Time.FrameCount) < 0)
                return;
            for (var i = 0; i < Times; i++)
                World.Audio.Play(Sound);
        }
    }

    /// <summary>
    /// Keeps everything mixed while it is attached. The samples are copied out because a span
    /// cannot be stored in a class.
    /// </summary>
    private sealed class Collector : IAudioSink
    {
        public readonly List<short> Samples = [];

        public void Write(ReadOnlySpan<short> samples)
        {
            foreach (var s in samples)
                Samples.Add(s);
        }

        /// <summary>The sample at <paramref name="seconds"/> from the start.</summary>
        public short At(double seconds) => Samples[(int)(seconds * AudioService.SampleRate)];
    }

    /// <summary>
    /// The caller owns the world and must dispose it; a deconstructed tuple cannot be declared with
    /// using, hence the second variable in the tests.
    /// </summary>
    private static (TestWorld World, Collector Mix) Listening()
    {
        var world = new TestWorld();
        var mix = new Collector();
        world.World.Audio.AddSink(mix);
        return (world, mix);
    }

    [Fact]
    public void A_sound_asked_for_in_a_frame_starts_at_the_first_sample_of_that_frames_stretch_and_the_log_keeps_the_frame()
    {
        var (t, mix) = Listening();
        using var world = t;
        var beep = Steady("beep", 0.1);
        var caller = world.Create<Caller>();
        caller.Sound = beep;
        caller.Frames = [4];
        world.Frames(10);

        var request = Assert.Single(world.World.Audio.Requests.Of("beep"));
        Assert.Equal(4, request.Frame);
        Assert.Equal(AudioOutcome.Started, request.Outcome);
        // Three whole frames have passed when the fourth begins, so the sound has to start 3/60
        // second into the mix, rounded down to a whole sample.
        var start = (int)Math.Floor(3 / 60.0 * AudioService.SampleRate);
        Assert.Equal(start, request.Sample);
        Assert.All(mix.Samples.Take(start), s => Assert.Equal(0, s));
        Assert.All(mix.Samples.Skip(start).Take(beep.Length), s => Assert.Equal(8000, s));
        Assert.All(mix.Samples.Skip(start + beep.Length), s => Assert.Equal(0, s));
        // The mix is exactly as long as the game time that passed.
        Assert.Equal((int)Math.Floor(world.World.Time.TimeAsDouble * AudioService.SampleRate + 1e-6), mix.Samples.Count);
    }

    /// <summary>
    /// Each row gives the requests per frame, the frames and the copies allowed, then the expected
    /// copies playing, merged requests, replaced copies and final level. In the second row five
    /// requests meet a limit of three: frames 2 to 4 start a copy each, frames 5 and 6 each push
    /// out the oldest, and 3 × 8000 = 24000 is heard.
    /// </summary>
    [Theory]
    // Ten in one frame: one copy heard, no louder than one.
    [InlineData(10, new[] { 2 }, 3, 1, 9, 0, 8000)]
    // One a frame, more than the sound allows: the oldest gives way each time, never more than three at once.
    [InlineData(1, new[] { 2, 3, 4, 5, 6 }, 3, 3, 0, 2, 24000)]
    // A sound allowed one copy at a time restarts instead of doubling.
    [InlineData(1, new[] { 2, 3 }, 1, 1, 0, 1, 8000)]
    public void Copies_of_one_sound_are_held_to_what_it_allows_and_a_second_copy_in_the_same_frame_adds_nothing(
        int perFrame, int[] frames, int copies, int playing, int merged, int replaced, short heard)
    {
        var (t, mix) = Listening();
        using var world = t;
        var coin = Steady("coin", 1.0, copies: copies);
        var caller = world.Create<Caller>();
        caller.Sound = coin;
        caller.Frames = frames;
        caller.Times = perFrame;
        world.Frames(frames[^1]);
        // Two frames more, about 33 milliseconds, let a replaced copy finish its fade before the
        // last sample is read, while the one-second sounds play on.
        world.Frames(2);

        Assert.Equal(playing, world.World.Audio.CopiesPlaying(coin));
        var asked = world.World.Audio.Requests.Of("coin");
        // The log holds every request, including those that added nothing to the mix.
        Assert.Equal(perFrame * frames.Length, asked.Count);
        Assert.Equal(merged, asked.Count(r => r.Outcome == AudioOutcome.Merged));
        Assert.Equal(replaced, asked.Count(r => r.Outcome == AudioOutcome.ReplacedOldest));
        Assert.Equal(heard, mix.Samples[^1]);
        // Above that only for the moment a copy gives way: it fades out over a few milliseconds, not clicking off.
        Assert.True(mix.Samples.Max() <= heard + (replaced > 0 ? 8000 : 0), $"the mix rose to {mix.Samples.Max()} on the way");
    }

    [Fact]
    public void A_new_track_crossfades_from_the_one_before_and_the_track_playing_plays_on_when_asked_again()
    {
        var (t, mix) = Listening();
        using var world = t;
        var first = Steady("first", 3, level: 8000, group: SoundGroup.Music);
        var second = Steady("second", 3, level: 4000, group: SoundGroup.Music);
        var audio = world.World.Audio;
        audio.PlayMusic(first, 0f);
        world.Seconds(1);
        audio.PlayMusic(second, 1f);
        world.Seconds(0.5);
        // Half a second into a one-second crossfade: 0.5 × 8000 + 0.5 × 4000 = 6000.
        var middle = mix.Samples[^1];
        world.Seconds(1);
        // Asking for the current track again must neither restart it nor begin another fade; the
        // log records the request as Unchanged.
        audio.PlayMusic(second, 1f);
        world.Seconds(4); // past the tracks' length: they loop

        Assert.Equal(8000, mix.At(0.5));
        Assert.InRange(middle, 5900, 6100); // half of each
        Assert.Equal(4000, mix.Samples[^1]);
        Assert.Equal(second, audio.Music);
        // A track that has faded out is let go, not kept looping at zero volume.
        Assert.Equal(0, audio.CopiesPlaying(first));
        Assert.Equal(AudioOutcome.Unchanged, audio.Requests.Of("second", AudioRequestKind.Music)[^1].Outcome);
        // Faded, not stepped: no two neighbouring samples of the crossfade differ by more than a little.
        var fade = mix.Samples.Skip((int)(1.0 * AudioService.SampleRate)).Take(AudioService.SampleRate).ToArray();
        // Zipping the stretch with itself moved on by one pairs each sample with its neighbour.
        Assert.True(fade.Zip(fade.Skip(1)).All(p => Math.Abs(p.First - p.Second) <= 2), "the crossfade steps");
    }

    [Theory]
    // What is changed, and the levels of the music and of an effect heard after it (each alone 8000).
    [InlineData("duck", 2400, 8000)]
    [InlineData("music off", 0, 8000)]
    [InlineData("effects off", 8000, 0)]
    [InlineData("mute", 0, 0)]
    public void The_music_ducks_and_each_group_has_its_volume_and_a_mute_silences_both(string change, short music, short effect)
    {
        // Music and effect are heard in separate worlds, so the last sample is the level of one
        // group alone.
        foreach (var withEffect in new[] { false, true })
        {
            var (t, mix) = Listening();
            using var world = t;
            var audio = world.World.Audio;
            // With null no track plays, which leaves the effect by itself.
            audio.PlayMusic(withEffect ? null : Steady("loop", 2, group: SoundGroup.Music), 0f);
            if (withEffect)
                audio.StartLoop(Steady("hum", 2));
            world.Seconds(0.5);
            switch (change)
            {
                // Ducking scales the music only: 0.3 × 8000 = 2400, reached over 0.4 seconds. The
                // second that runs after the switch is longer than that, so the settled level is
                // read.
                case "duck": audio.DuckMusic(0.3f, 0.4f); break;
                case "music off": audio.SetVolume(SoundGroup.Music, 0f); break;
                case "effects off": audio.SetVolume(SoundGroup.Effects, 0f); break;
                default: audio.Muted = true; break;
            }
            world.Seconds(1);
            Assert.Equal(withEffect ? effect : music, mix.Samples[^1]);
        }
    }

    [Fact]
    public void Volumes_set_before_anything_is_heard_hold_from_the_first_sample()
    {
        var (t, mix) = Listening();
        using var world = t;
        var audio = world.World.Audio;
        // Set before the first frame, the volume must apply at once; easing down from full would
        // leave samples above zero at the start.
        audio.SetVolume(SoundGroup.Music, 0f);
        audio.PlayMusic(Steady("loop", 1, group: SoundGroup.Music), 0.5f);
        world.Seconds(1);
        Assert.All(mix.Samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_muted_sound_plays_on_unheard_and_is_heard_again_where_it_has_got_to()
    {
        var (t, mix) = Listening();
        using var world = t;
        var samples = new short[AudioService.SampleRate * 2];
        // The value rises with the position, so a heard sample tells how far the sound has got.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(i / 4);
        var ramp = new Sound("ramp", SoundGroup.Effects, samples);
        var audio = world.World.Audio;
        audio.Play(ramp);
        world.Seconds(0.5);
        audio.Muted = true;
        world.Seconds(0.5);
        audio.Muted = false;
        world.Seconds(0.5);

        var at = mix.Samples.Count - 1;
        // The sound began at sample 0 of the mix, so both indexes must agree. Had the mute paused
        // it, the value heard would lag by half a second's worth of the ramp.
        Assert.Equal(samples[at], mix.Samples[at]);
        Assert.Equal(0, mix.At(0.8));
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_a_handle_of_a_stopped_loop_stops_nothing_else()
    {
        var (t, mix) = Listening();
        using var world = t;
        // A quarter of a second long, so hearing it after a whole second proves that it loops.
        var hum = Steady("hum", 0.25);
        var audio = world.World.Audio;
        var first = audio.StartLoop(hum);
        world.Seconds(1);
        Assert.Equal(8000, mix.Samples[^1]);
        audio.StopLoop(first);
        world.Seconds(0.1);
        Assert.Equal(0, mix.Samples[^1]);

        var second = audio.StartLoop(hum);
        Assert.Equal(first.Slot, second.Slot); // the slot is used again
        // The old handle names the slot the second loop now holds, so the service has to tell the
        // two apart by more than the slot. The stop changes nothing and is logged as Unchanged.
        audio.StopLoop(first);
        world.Seconds(0.1);
        Assert.Equal(8000, mix.Samples[^1]);
        Assert.Equal(AudioOutcome.Unchanged, audio.Requests.ToList().Last(r => r.Kind == AudioRequestKind.StopLoop).Outcome);
    }

    [Fact]
    public void Without_a_sink_nothing_is_mixed_but_what_plays_ends_when_it_would_have()
    {
        using var world = new TestWorld();
        // With one copy allowed, a copy still counted as playing would turn the later request into
        // ReplacedOldest, so Started proves that the first one ended. It is checked at 0.4 and 0.6
        // seconds, either side of its 0.5.
        var beep = Steady("beep", 0.5, copies: 1);
        world.World.Audio.Play(beep);
        world.Seconds(0.4);
        Assert.Equal(1, world.World.Audio.CopiesPlaying(beep));
        world.Seconds(0.2);
        Assert.Equal(0, world.World.Audio.CopiesPlaying(beep));
        world.World.Audio.Play(beep);
        Assert.Equal(AudioOutcome.Started, world.World.Audio.Requests[^1].Outcome);
    }

    [Fact]
    public void The_same_requests_mix_to_the_same_samples_and_a_file_holds_them_as_long_as_the_game_time()
    {
        var path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            var mixes = new List<short[]>();
            for (var run = 0; run < 2; run++)
            {
                using var world = new TestWorld();
                var mix = new Collector();
                world.World.Audio.AddSink(mix);
                // The sink is detached before it is disposed, so the service never writes to a
                // closed file, and the file is closed before it is read below. Both runs write to
                // the same path, so the second run's file is the one compared.
                using (var file = WaveFileSink.TryCreate(path, out _)!)
                {
                    world.World.Audio.AddSink(file);
                    Play(world);
                    world.World.Audio.RemoveSink(file);
                }
                mixes.Add([.. mix.Samples]);
            }
            Assert.Equal(mixes[0], mixes[1]);
            var bytes = File.ReadAllBytes(path);
            Assert.True(WaveFile.TryRead(bytes, out var offset, out var count, out var problem), problem);
            Assert.Equal((int)Math.Floor(2.0 * AudioService.SampleRate), count);
            // Wrapping the file's bytes in a Sound decodes them, so the file is compared with the
            // mix sample by sample.
            Assert.Equal(mixes[0], new Sound("file", SoundGroup.Effects, bytes, offset, count).Samples.ToArray());
        }
        finally
        {
            File.Delete(path);
        }

        // Plays 120 frames, 2 seconds, with a request every seventh frame. The tone outlasts the
        // gap of 7/60 second, so copies at different pitches overlap in the mix. The PitchRun is
        // new on each call, as it carries state that would make the second run differ.
        static void Play(TestWorld world)
        {
            var samples = new short[AudioService.SampleRate / 4];
            for (var i = 0; i < samples.Length; i++)
                samples[i] = (short)(9000 * Math.Sin(i * 0.05));
            var tone = new Sound("tone", SoundGroup.Effects, samples);
            var run = new PitchRun();
            for (var frame = 0; frame < 120; frame++)
            {
                if (frame % 7 == 0)
                    world.World.Audio.Play(tone, 0.7f, run.Next(world.World.Time.TimeAsDouble));
                world.Frame();
            }
        }
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing_once_running()
    {
        var (t, _) = Listening();
        using var world = t;
        // The Collector's growing list would allocate on this thread and be counted against the
        // mixer.
        world.World.Audio.RemoveSink(world.World.Audio.Sinks[0]);
        world.World.Audio.AddSink(new Discard());
        var tick = Steady("tick", 0.05, copies: 2);
        var audio = world.World.Audio;
        audio.PlayMusic(Steady("loop", 1, group: SoundGroup.Music), 1f);
        // Each frame asks twice for the same sound, and a tick lasts up to three frames with two
        // copies allowed, so starting, merging and replacing all happen, along with changing
        // pitches and a duck every 100 frames.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                audio.Play(tick, 1f, 1f + (i % 5 * 0.1f));
                audio.Play(tick);
                if (i % 100 == 0)
                    audio.DuckMusic(i % 200 == 0 ? 0.3f : 1f, 0.2f);
                world.Frame();
            }
        }
        // Running for more frames than the log's capacity lets it fill up before anything is
        // measured.
        Run(AudioRequestLog.Capacity + 200);
        // Three windows, of which one must show nothing: what plays or mixes allocates in every window, while the
        // test runner now and then counts a few bytes of its own on this thread when the machine is busy.
        var least = long.MaxValue;
        // Stops at the first window without an allocation; the starting value only makes sure that
        // one window runs.
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(1000);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    private sealed class Discard : IAudioSink
    {
        public void Write(ReadOnlySpan<short> samples)
        {
        }
    }

    /// <summary>
    /// In the second row the gap of 1.3 seconds starts the run again while 0.2 does not; in the
    /// last the climb stops at 12 semitones, twice the pitch.
    /// </summary>
    [Theory]
    // Seconds between calls, and the semitones above the sound's own pitch each call is heard at.
    [InlineData(new[] { 0.0, 0.2, 0.4, 0.6 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 0.0, 0.2, 1.5, 1.7 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9, 1.0, 1.1, 1.2, 1.3, 1.4 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 12, 12 })]
    public void A_quick_run_climbs_a_step_a_call_up_to_an_octave_and_starts_again_after_a_pause(double[] times, int[] semitones)
    {
        var run = new PitchRun();
        // Turns a pitch factor back into semitones: 2 gives 12 × log2(2) = 12. Next depends on the
        // calls before it, so it must be called once for each time, in order, as ToArray does
        // here.
        var heard = times.Select(t => (int)Math.Round(12 * Math.Log2(run.Next(t)))).ToArray();
        Assert.Equal(semitones, heard);
    }
}

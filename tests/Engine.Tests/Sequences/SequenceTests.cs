/*
 * Checks the timing and lifetime of runs by logging them beside the component's own frame calls.
 * Runner writes FixedUpdate, Update and LateUpdate into the same list as the steps, which shows
 * where in a frame a run resumes. The world advances by 1/60 s a frame, so seconds turn into frame
 * counts that can be asserted exactly. Handles returned by StartSequence are then used to ask
 * whether a run is alive, to stop it or to replace it. Searcher and Looper are components that
 * restart their own runs from inside a step and from Update.
 */
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Sequences;

/// <summary>When runs of a sequence start, wait, resume and stop, as the frame and the owner see it.</summary>
public class SequenceTests
{
    /// <summary>Writes every frame call it gets, and what the sequences started on it do, into one log.</summary>
    private sealed class Runner : Component
    {
        public readonly List<string> Notes = [];
        /// <summary>
        /// Lets a test act in the middle of a frame, after the "update" note and before waiting
        /// runs are resumed.
        /// </summary>
        public Action? OnUpdate;

        public void Note(string what) => Notes.Add($"{Time.FrameCount} {what}");

        protected override void FixedUpdate() => Note("fixed");

        protected override void Update()
        {
            Note("update");
            OnUpdate?.Invoke();
        }

        protected override void LateUpdate() => Note("late");
    }

    [Fact]
    public void A_run_goes_to_its_first_wait_inside_the_start_call_and_ends_once_its_last_step_is_done()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var counting = Sequence.Build(s => s
            .Do(() => r.Note("begin"))
            .Repeat(2, step => step
                .NextFrame()
                .Do(() => r.Note("step"))));
        t.Frame();
        // Drops what the warm-up frame logged, so that the list starts with the run itself.
        r.Notes.Clear();

        var handle = r.StartSequence(counting);
        Assert.Equal(["1 begin"], r.Notes);
        Assert.True(t.World.Sequences.IsRunning(handle));
        // The second step in frame 3 is also the last, so the run ends there and frame 4 shows the
        // component's calls alone.
        t.Frames(3);
        Assert.Equal(
            ["1 begin", "2 update", "2 step", "2 late", "3 update", "3 step", "3 late", "4 update", "4 late"],
            r.Notes.Where(line => !line.EndsWith(" fixed", StringComparison.Ordinal)));
        Assert.False(t.World.Sequences.IsRunning(handle));
        r.StopSequence(handle); // finished: nothing
        r.StopSequence(SequenceHandle.None);
        Assert.Equal(0, t.World.Sequences.RunningCount);
    }

    [Fact]
    public void Each_wait_resumes_at_its_own_point_of_the_frame()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        // A wait of zero seconds still gives up the frame: started after frame 3, the run notes
        // "seconds" in frame 4. EndOfFrame, reached in the resume pass of frame 5, is met later in
        // that same frame.
        var waits = Sequence.Build(s => s
            .WaitSeconds(0f)
            .Do(() => r.Note("seconds"))
            .NextFrame()
            .Do(() => r.Note("next frame"))
            .EndOfFrame()
            .Do(() => r.Note("end of frame"))
            .NextPhysicsStep()
            .Do(() => r.Note("physics step")));
        t.Frames(3);
        r.Notes.Clear();

        r.StartSequence(waits);
        t.Frames(3);
        // Seconds and frames resume after Update and before LateUpdate; the end of the frame comes after
        // LateUpdate; a physics step resumes right after its own FixedUpdate, before that frame's Update.
        Assert.Equal(
            ["4 fixed", "4 update", "4 seconds", "4 late",
             "5 fixed", "5 update", "5 next frame", "5 late", "5 end of frame",
             "6 fixed", "6 physics step", "6 update", "6 late"],
            r.Notes);
    }

    /// <summary>
    /// The last number is the count of frames from start to resume at 60 frames a second: 0.02 s is
    /// 1.2 frames and so takes 2, while 1/60 s takes exactly 1, with no extra frame lost to
    /// rounding. Zero, negative and NaN waits resume in the next frame instead of at once or not at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(-1f, false, 1)]
    [InlineData(float.NaN, false, 1)]
    [InlineData(1f / 60f, false, 1)]
    [InlineData(0.02f, false, 2)]
    [InlineData(0.5f, false, 30)]
    [InlineData(1f, false, 60)]
    [InlineData(0f, true, 1)]
    [InlineData(1f / 60f, true, 1)]
    [InlineData(0.02f, true, 2)]
    [InlineData(0.5f, true, 30)]
    public void A_seconds_wait_resumes_in_the_first_later_frame_by_which_its_time_has_passed(float seconds, bool startedInUpdate, int frames)
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var startedAt = -1;
        var resumedAt = -1;
        var wait = Sequence.Build(s => s
            .Do(() => startedAt = t.World.Time.FrameCount)
            .WaitSeconds(seconds)
            .Do(() => resumedAt = t.World.Time.FrameCount));
        t.Frames(5);
        if (startedInUpdate)
        {
            // Started in Update, before the frame's own resume pass, which must not take it up.
            r.OnUpdate = () =>
            {
                // Cleared first, so that the run is started in one Update and not again in those
                // that follow.
                r.OnUpdate = null;
                r.StartSequence(wait);
            };
        }
        else
            r.StartSequence(wait);

        // The five extra frames leave room for a late resume, which then shows up as a wrong frame
        // number. Frame 5 is the last one run before this, so a start from Update falls in frame
        // 6.
        t.Frames(frames + 5);
        Assert.Equal(startedInUpdate ? 6 : 5, startedAt);
        Assert.Equal(startedAt + frames, resumedAt);
    }

    [Fact]
    public void A_wait_reads_its_seconds_when_it_begins()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var seconds = 0.1f;
        var resumed = new List<int>();
        var wait = Sequence.Build(s => s
            .WaitSeconds(() => seconds)
            .Do(() => resumed.Add(t.World.Time.FrameCount)));
        // Both runs start before the first frame. The first has already read 0.1 s and resumes in
        // frame 6; the second reads 0.5 s and resumes in frame 30.
        r.StartSequence(wait);
        seconds = 0.5f; // too late for the run above, in time for the next
        r.StartSequence(wait);
        t.Seconds(1);
        Assert.Equal([6, 30], resumed);
    }

    [Fact]
    public void Wait_until_goes_on_at_once_when_its_condition_holds_and_else_asks_it_every_frame_after_Update()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var open = false;
        var asked = 0;
        var gate = Sequence.Build(s => s
            .WaitUntil(() =>
            {
                asked++;
                r.Note("asked");
                return open;
            })
            .Do(() => r.Note("through")));
        t.Frame();
        r.Notes.Clear();

        open = true;
        r.StartSequence(gate);
        Assert.Equal(["1 asked", "1 through"], r.Notes);

        open = false;
        r.Notes.Clear();
        r.StartSequence(gate);
        t.Frames(2);
        // Opens the gate in the Update of frame 4. As the condition is asked after Update, the run
        // goes through in that same frame.
        r.OnUpdate = () => open = true;
        t.Frames(2);
        Assert.Equal(
            ["1 asked", "2 update", "2 asked", "2 late", "3 update", "3 asked", "3 late",
             "4 update", "4 asked", "4 through", "4 late", "5 update", "5 late"],
            r.Notes.Where(line => !line.EndsWith(" fixed", StringComparison.Ordinal)));
        // One question from the first run, and four from the second: one in its start call and one
        // in each of frames 2, 3 and 4.
        Assert.Equal(5, asked);
    }

    [Fact]
    public void Switching_the_object_off_or_destroying_it_stops_its_runs_and_stopping_one_spares_the_others()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var steps = 0;
        var ticking = Sequence.Build(s => s.Repeat(10, tick => tick.NextFrame().Do(() => steps++)));
        var a = r.StartSequence(ticking);
        var b = r.StartSequence(ticking);
        t.Frame();
        r.StopSequence(a);
        Assert.False(t.World.Sequences.IsRunning(a));
        Assert.True(t.World.Sequences.IsRunning(b));
        // Deactivation stops the run within the call, without waiting for a frame. Switching the
        // object on again does not bring it back, so the step count has to stay put.
        r.GameObject.SetActive(false);
        Assert.False(t.World.Sequences.IsRunning(b));
        var stepsWhenOff = steps;
        r.GameObject.SetActive(true);
        t.Frames(3);
        Assert.Equal(stepsWhenOff, steps);

        var c = r.StartSequence(ticking);
        t.World.Objects.Destroy(r.GameObject);
        Assert.False(t.World.Sequences.IsRunning(c));
        // A handle from before must not stop the run that now holds its slot.
        var other = t.Create<Runner>();
        // The stale handle c is tried against this run, so a handle has to tell apart two runs
        // that used the same slot.
        var d = other.StartSequence(ticking);
        other.StopSequence(c);
        Assert.True(t.World.Sequences.IsRunning(d));
    }

    [Fact]
    public void Starting_on_an_inactive_object_starts_nothing_and_warns()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var ran = false;
        var sequence = Sequence.Build(s => s.Do(() => ran = true));
        r.GameObject.SetActive(false);
        // The sequence has no wait and would finish inside this call, so ran staying false shows
        // that not even its first step was taken.
        var handle = r.StartSequence(sequence);
        Assert.True(handle.IsEmpty);
        Assert.False(ran);
        Assert.Single(t.LogSink.Entries);
    }

    [Fact]
    public void Restarting_by_handle_stops_the_run_it_names_and_starts_a_fresh_one_in_its_place()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var ends = 0;
        var delayed = Sequence.Build(s => s.WaitSeconds(0.5f).Do(() => ends++));
        var handle = SequenceHandle.None;
        // The handle is still None here, so there is nothing to stop and the call just starts a
        // run and stores its handle.
        r.RestartSequence(ref handle, delayed);
        var first = handle;
        t.Seconds(0.25);
        r.RestartSequence(ref handle, delayed);
        Assert.NotEqual(first, handle);
        Assert.False(t.World.Sequences.IsRunning(first));
        // Now 0.65 s after the first start but 0.4 s after the second, so an end counted here
        // could only come from the run that was replaced. The next 0.2 s take the second past its
        // 0.5 s.
        t.Seconds(0.4);
        Assert.Equal(0, ends); // the first would have ended by now
        t.Seconds(0.2);
        Assert.Equal(1, ends);
        Assert.Equal(0, t.World.Sequences.RunningCount);
    }

    /// <summary>
    /// Replaces its own run from within one of that run's steps. The sequence is built per instance
    /// because its steps call methods and fields of this object.
    /// </summary>
    private sealed class Searcher : Component
    {
        public readonly List<int> Decisions = [];
        public SequenceHandle Search;
        private readonly Sequence _search;

        // The decision starts the next search in place of the one deciding, as a worker looking for jobs does.
        public Searcher() => _search = Sequence.Build(s => s
            .WaitSeconds(0.1f)
            .Do(Decide)
            .Do(() => Decisions.Add(-1))); // never reached: the run was stopped by its own decision

        public void Begin() => Search = StartSequence(_search);

        private void Decide()
        {
            Decisions.Add(Time.FrameCount);
            // Stops the run that is executing this very step and puts the new run's handle in
            // Search. When the step returns, the stopped run must not carry on to the -1 step, nor
            // may its ending disturb the new run.
            RestartSequence(ref Search, _search);
        }
    }

    [Fact]
    public void A_step_that_stops_its_own_run_and_starts_it_again_leaves_the_new_run_alone()
    {
        using var t = new TestWorld();
        var searcher = t.Create<Searcher>();
        searcher.Begin();
        t.Frames(30);
        // A wait of 0.1 s is six frames, and a new wait begins in the frame of the decision, so
        // decisions come six frames apart.
        Assert.Equal([6, 12, 18, 24, 30], searcher.Decisions);
        Assert.True(t.World.Sequences.IsRunning(searcher.Search));
        Assert.Equal(1, t.World.Sequences.RunningCount);
    }

    [Fact]
    public void A_step_that_throws_ends_its_run_and_the_error_reaches_the_caller()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        // The leading NextFrame moves the throw out of the start call and into the frame, so the
        // error has to come through t.Frame.
        var failing = Sequence.Build(s => s
            .NextFrame()
            .Do(() => throw new InvalidOperationException("broken step")));
        var handle = r.StartSequence(failing);
        var error = Assert.Throws<InvalidOperationException>(() => t.Frame());
        Assert.Equal("broken step", error.Message);
        Assert.False(t.World.Sequences.IsRunning(handle));
        Assert.Equal(0, t.World.Sequences.RunningCount);
    }

    /// <summary>
    /// Load for the allocation test: one endless run that passes through several kinds of wait, and
    /// a short one restarted in each Update.
    /// </summary>
    private sealed class Looper : Component
    {
        private static readonly Sequence Forever = Sequence.Build(s => s
            .Forever(round => round
                .NextFrame()
                .WaitSeconds(0.05f)
                .EndOfFrame()
                .NextPhysicsStep()
                .Repeat(2, twice => twice.NextFrame())));

        /// <summary>
        /// Takes the component as its subject, so one static sequence serves all loopers without
        /// capturing them. Each start adds one to Rounds and, unless that gives a multiple of 3,
        /// one more before waiting: 0 goes to 2, then 2 to 3, then 3 to 5. The runs thus get cut
        /// short sometimes in NextFrame and sometimes in the inner seconds wait.
        /// </summary>
        private static readonly Sequence<Looper> Short = Sequence.Build<Looper>(s => s
            .Do(l => l.Rounds++)
            .While(l => l.Rounds % 3 != 0, more => more
                .Do(l => l.Rounds++)
                .NextFrame())
            .Run(Sequence.Build<Looper>(inner => inner.WaitSeconds(0.02f))));

        public int Rounds;
        private SequenceHandle _short;

        protected override void Start() => StartSequence(Forever);

        protected override void Update()
        {
            // Restarts a short run on itself every frame, cutting the one before short, and stops it now and then.
            RestartSequence(ref _short, Short, this);
            // Rounds first meets this at 14, and again at 21.
            if (Rounds % 7 == 0)
                StopSequence(_short);
        }
    }

    [Fact]
    public void Starting_restarting_stopping_and_resuming_runs_allocates_nothing()
    {
        using var t = new TestWorld();
        for (var i = 0; i < 50; i++)
            t.Create<Looper>();
        // Whatever is allocated once while the loopers start up falls into these frames, before
        // the count is read.
        t.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A looper holds its endless run and at most one short run, which for 50 loopers gives
        // between 50 and 100.
        Assert.InRange(t.World.Sequences.RunningCount, 50, 100);
    }
}

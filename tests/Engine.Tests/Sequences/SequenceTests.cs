using System.Collections;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = [];
        private readonly WaitForSeconds _halfSecond = new(0.5f);

        public IEnumerator Counting(int waits)
        {
            Steps.Add($"begin {Time.FrameCount}");
            for (var i = 0; i < waits; i++)
            {
                yield return null;
                Steps.Add($"step {Time.FrameCount}");
            }
        }

        public IEnumerator Timed()
        {
            Steps.Add($"t0 {Time.Time:F3}");
            yield return _halfSecond;
            Steps.Add($"t1 {Time.Time:F3}");
            yield return Wait.EndOfFrame;
            Steps.Add($"eof {Time.FrameCount}");
            yield return Wait.NextPhysicsStep;
            Steps.Add($"physics {Time.InFixedTimeStep}");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer begin");
            yield return Counting(2);
            Steps.Add($"outer end {Time.FrameCount}");
        }
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_inside_the_start_call_and_resumes_once_a_frame()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var handle = r.StartSequence(r.Counting(2));
        Assert.Equal(["begin 0"], r.Steps);
        t.Frames(3);
        Assert.Equal(["begin 0", "step 1", "step 2"], r.Steps);
        Assert.False(t.World.Sequences.IsRunning(handle));
        r.StopSequence(handle); // finished: nothing
        r.StopSequence(SequenceHandle.None);
    }

    [Fact]
    public void Waits_resume_at_their_own_points_of_the_frame()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        t.Frame();
        r.StartSequence(r.Timed());
        t.Seconds(1);
        Assert.Equal("t0 0.017", r.Steps[0]);
        Assert.Equal("t1 0.517", r.Steps[1]);
        Assert.Equal("eof 31", r.Steps[2]);
        Assert.Equal("physics True", r.Steps[3]);
    }

    [Fact]
    public void A_nested_sequence_runs_to_its_end_as_one_step()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        r.StartSequence(r.Outer());
        t.Frames(4);
        Assert.Equal(["outer begin", "begin 0", "step 1", "step 2", "outer end 2"], r.Steps);
    }

    [Fact]
    public void Switching_the_object_off_or_destroying_it_stops_its_sequences_and_stopping_one_spares_the_others()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var a = r.StartSequence(r.Counting(10));
        var b = r.StartSequence(r.Counting(10));
        t.Frame();
        r.StopSequence(a);
        Assert.True(t.World.Sequences.IsRunning(b));
        r.GameObject.SetActive(false);
        Assert.False(t.World.Sequences.IsRunning(b));
        var stepsWhenOff = r.Steps.Count;
        r.GameObject.SetActive(true);
        t.Frames(3);
        Assert.Equal(stepsWhenOff, r.Steps.Count);

        var c = r.StartSequence(r.Counting(10));
        t.World.Destroy(r.GameObject);
        Assert.False(t.World.Sequences.IsRunning(c));
        // A handle from before must not stop the sequence that now holds its slot.
        var other = t.Create<Runner>();
        var d = other.StartSequence(other.Counting(10));
        other.StopSequence(c);
        Assert.True(t.World.Sequences.IsRunning(d));
    }

    [Fact]
    public void Starting_on_an_inactive_object_starts_nothing_and_warns()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        r.GameObject.SetActive(false);
        var handle = r.StartSequence(r.Counting(1));
        Assert.True(handle.IsEmpty);
        Assert.Empty(r.Steps);
        Assert.Single(t.LogSink.Entries);
    }

    private sealed class Looper : Component
    {
        private readonly WaitForSeconds _wait = new(0.05f);

        public IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                yield return _wait;
                yield return Wait.EndOfFrame;
                yield return Wait.NextPhysicsStep;
            }
        }
    }

    [Fact]
    public void Resuming_sequences_allocates_nothing()
    {
        using var t = new TestWorld();
        for (var i = 0; i < 50; i++)
        {
            var l = t.Create<Looper>();
            l.StartSequence(l.Forever());
        }
        t.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_kept_routine_runs_while_its_sequence_runs_is_idle_once_it_ends_or_is_stopped_and_starts_again_without_allocating()
    {
        using var t = new TestWorld();
        var r = t.Create<Runner>();
        var calls = 0;
        DelayedCall? kept = null;
        void Call() => calls++;
        Action call = Call;

        var first = DelayedCall.Idle(ref kept, call);
        r.StartSequence(first.After(0.1f));
        Assert.True(first.Running);
        // Asked for again while it runs: a second instance, so both calls happen.
        var second = DelayedCall.Idle(ref kept, call);
        Assert.NotSame(first, second);
        r.StartSequence(second.After(0.1f));
        t.Seconds(0.2);
        Assert.Equal(2, calls);
        Assert.False(first.Running);
        Assert.False(second.Running);

        var stopped = r.StartSequence(DelayedCall.Idle(ref kept, call).After(1f));
        r.StopSequence(stopped);
        Assert.False(kept!.Running);
        t.Seconds(1.5);
        Assert.Equal(2, calls);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            r.StartSequence(DelayedCall.Idle(ref kept, call).After(0f));
            t.Frames(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(102, calls);
        Assert.Same(second, kept);
    }
}

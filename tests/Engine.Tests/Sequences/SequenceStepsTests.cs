/*
 * Builds small sequences, runs them on a component in a test world and compares the notes their
 * steps leave with an expected list. Rig hands back a world that has already run one frame, so a
 * start made straight after it is stamped 1. StartSequence runs steps at once up to the first
 * wait, and t.Frame or t.Frames then moves the waiting runs on. A note begins with the frame
 * number, so one list checks both the order of the steps and the frame they ran in.
 */
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Sequences;

/// <summary>What the steps of a sequence do: conditions, loops, ends, sequences run inside others, and subjects.</summary>
public class SequenceStepsTests
{
    private sealed class Owner : Component
    {
        public readonly List<string> Notes = [];

        public void Note(string what) => Notes.Add($"{Time.FrameCount} {what}");
    }

    /// <summary>
    /// Hands the world over undisposed, so the calling test has to dispose it, as they do with
    /// using var _ = t.
    /// </summary>
    private static (TestWorld World, Owner Owner) Rig()
    {
        var t = new TestWorld();
        var owner = t.Create<Owner>();
        t.Frame();
        return (t, owner);
    }

    [Fact]
    public void Conditions_and_loops_are_asked_when_the_run_reaches_them_and_take_no_time()
    {
        var (t, o) = Rig();
        using var _ = t;
        var left = 0;
        var flag = false;
        var shaped = Sequence.Build(s => s
            .If(() => flag, yes => yes.Do(() => o.Note("if")))
            .Do(() => left = 2)
            .While(() => left > 0, round => round
                .Do(() => o.Note($"while {left--}"))
                .NextFrame())
            .Repeat(2, twice => twice
                .Do(() => o.Note("repeat"))
                .Repeat(0, never => never.Do(() => o.Note("never"))))
            .Do(() => o.Note("done")));

        // With flag false the If is skipped, the two rounds run in frames 1 and 2, and frame 3
        // finds left at 0 and goes straight through the repeats to the end. The second start can
        // reuse left because the first run is over by then and the sequence sets it back to 2
        // itself.
        o.StartSequence(shaped);
        t.Frames(2);
        flag = true;
        o.StartSequence(shaped);
        t.Frames(2);
        Assert.Equal(
            ["1 while 2", "2 while 1", "3 repeat", "3 repeat", "3 done",
             "3 if", "3 while 2", "4 while 1", "5 repeat", "5 repeat", "5 done"],
            o.Notes);
    }

    [Fact]
    public void A_loop_counter_belongs_to_its_run_so_overlapping_runs_count_on_their_own()
    {
        var (t, o) = Rig();
        using var _ = t;
        var threeFrames = Sequence.Build(s => s
            .Repeat(3, tick => tick.NextFrame().Do(() => o.Note("tick")))
            .Do(() => o.Note("end")));
        // The second run starts in frame 2, when the first has counted one tick. A count kept in
        // the shared sequence would let the two use up each other's rounds; kept per run, they end
        // in frames 4 and 5.
        o.StartSequence(threeFrames);
        t.Frame();
        o.StartSequence(threeFrames);
        t.Frames(4);
        Assert.Equal(
            ["2 tick", "3 tick", "3 tick", "4 tick", "4 end", "4 tick", "5 tick", "5 end"],
            o.Notes);
    }

    /// <summary>
    /// With reach 0 EndUnless stops the run after a; with 1 EndIf stops it in frame 2; with 2 the
    /// End inside the If block ends the whole run, not just the block; with 3 it gets through to d.
    /// </summary>
    [Theory]
    [InlineData(0, "1 a")]
    [InlineData(1, "1 a|1 b")]
    [InlineData(2, "1 a|1 b|2 c")]
    [InlineData(3, "1 a|1 b|2 c|3 d")]
    public void End_EndIf_and_EndUnless_stop_the_run_where_they_stand(int reach, string expected)
    {
        var (t, o) = Rig();
        using var _ = t;
        var cut = Sequence.Build(s => s
            .Do(() => o.Note("a"))
            .EndUnless(() => reach >= 1)
            .Do(() => o.Note("b"))
            .NextFrame()
            .EndIf(() => reach < 2)
            .Do(() => o.Note("c"))
            .If(() => reach < 3, early => early.End())
            .NextFrame()
            .Do(() => o.Note("d")));
        var handle = o.StartSequence(cut);
        t.Frames(3);
        Assert.Equal(expected.Split('|'), o.Notes);
        Assert.False(t.World.Sequences.IsRunning(handle));
    }

    [Fact]
    public void A_sequence_run_inside_another_runs_to_its_end_as_one_step_and_its_end_hands_back()
    {
        var (t, o) = Rig();
        using var _ = t;
        var inner = Sequence.Build(s => s
            .Do(() => o.Note("inner"))
            .Repeat(2, twice => twice.NextFrame())
            .End()
            .Do(() => o.Note("never")));
        var outer = Sequence.Build(s => s
            .Do(() => o.Note("outer"))
            .Run(inner)
            .Do(() => o.Note("back"))
            .Run(inner)
            .Do(() => o.Note("done")));
        // The inner run waits through two frames, from 1 to 3, and its End returns to the outer
        // sequence within frame 3, so "back" and the second "inner" share that frame.
        o.StartSequence(outer);
        t.Frames(5);
        Assert.Equal(["1 outer", "1 inner", "3 back", "3 inner", "5 done"], o.Notes);
    }

    private sealed class Parcel(string name)
    {
        public string Name { get; } = name;
        public float Seconds { get; init; }
        public bool Ready { get; set; }
    }

    [Fact]
    public void Each_run_keeps_its_own_subject_through_its_waits_and_hands_it_to_the_sequences_it_runs()
    {
        var (t, o) = Rig();
        using var _ = t;
        var unpack = Sequence.Build<Parcel>(s => s
            .Do(p => o.Note($"unpack {p.Name}")));
        var deliver = Sequence.Build<Parcel>(s => s
            .Do(p => o.Note($"take {p.Name}"))
            .WaitSeconds(p => p.Seconds)
            .WaitUntil(p => p.Ready)
            .If(p => p.Name == "b", b => b.Do(p => o.Note($"careful with {p.Name}")))
            .While(p => !p.Name.StartsWith('x'), more => more
                .Run(unpack)
                .EndIf(p => p.Name == "a")
                .EndUnless(p => p.Name == "a"))
            .Do(p => o.Note($"never {p.Name}")));

        // At 60 frames a second 0.05 s is three frames, so a goes on in frame 4, finds Ready set
        // and is ended by EndIf in its first round. The wait of b is over in frame 3, but it is
        // held until Ready is set after frame 5; EndUnless then ends it in frame 6.
        var a = new Parcel("a") { Seconds = 0.05f, Ready = true };
        var b = new Parcel("b") { Seconds = 0.02f };
        o.StartSequence(deliver, a);
        o.StartSequence(deliver, b);
        t.Frames(4);
        b.Ready = true;
        t.Frames(2);
        Assert.Equal(["1 take a", "1 take b", "4 unpack a", "6 careful with b", "6 unpack b"], o.Notes);
        Assert.Equal(0, t.World.Sequences.RunningCount);
    }

    [Fact]
    public void A_loop_that_can_never_wait_is_refused_when_built_and_one_that_does_not_wait_is_stopped_with_an_error()
    {
        Assert.Throws<ArgumentException>(() => Sequence.Build(s => s.Forever(spin => spin.Do(() => { }))));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sequence.Build(s => s.Repeat(-1, body => body.NextFrame())));

        var (t, o) = Rig();
        using var _ = t;
        // Unlike Forever, a While may turn false, so this one builds and is caught only when it
        // spins inside the start call.
        var spinning = Sequence.Build(s => s.While(() => true, spin => spin.Do(() => { })));
        var error = Assert.Throws<InvalidOperationException>(() => o.StartSequence(spinning));
        Assert.Contains("without waiting", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, t.World.Sequences.RunningCount);
    }
}

namespace LoungeRush.Engine.Sequences;

/// <summary>
/// The steps a timed sequence is written with, in the order they run: calls, waits, conditions, loops and
/// other sequences run to their end. A step reads what it needs through the delegate it was given when a run
/// reaches it (a wait's seconds when the wait begins, a condition each time it is asked), so a sequence built
/// once serves every run. The body of a condition or a loop is written with the same builder, in the lambda
/// the step takes.
/// </summary>
/// <remarks>
/// A run goes from step to step within one call until it reaches a wait; a condition, a loop's test and the end
/// of a body take no time. A loop must wait somewhere in its body, or it is stopped with an error.
/// </remarks>
public abstract class SequenceSteps<TBuilder>
    where TBuilder : SequenceSteps<TBuilder>
{
    // A jump this far ends the sequence (a nested one hands back to the sequence that runs it).
    private const int PastTheEnd = int.MaxValue;

    private readonly List<SequenceStep> _steps = [];
    private int _counters;

    private protected SequenceSteps()
    {
    }

    private TBuilder Self => (TBuilder)this;

    /// <summary>Calls <paramref name="action"/> and goes on at once.</summary>
    public TBuilder Do(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new SequenceStep { Kind = SequenceStepKind.Call, Action = action });
    }

    /// <summary>
    /// Waits until <paramref name="seconds"/> of game time have passed, resuming after <c>Update</c> of the first
    /// frame at which they have, and at the earliest in the next frame (0 or less waits one frame).
    /// </summary>
    public TBuilder WaitSeconds(float seconds) =>
        Add(new SequenceStep { Kind = SequenceStepKind.WaitSeconds, Seconds = seconds });

    /// <summary>Waits as <see cref="WaitSeconds(float)"/> for the seconds <paramref name="seconds"/> gives when the wait begins.</summary>
    public TBuilder WaitSeconds(Func<float> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        return Add(new SequenceStep { Kind = SequenceStepKind.WaitSeconds, SecondsFrom = seconds });
    }

    /// <summary>Waits for the next frame, resuming after its <c>Update</c>.</summary>
    public TBuilder NextFrame() => Add(new SequenceStep { Kind = SequenceStepKind.WaitFrame });

    /// <summary>Waits for the end of this frame, after drawing.</summary>
    public TBuilder EndOfFrame() => Add(new SequenceStep { Kind = SequenceStepKind.WaitEndOfFrame });

    /// <summary>Waits for the next physics step, resuming after its trigger notifications.</summary>
    public TBuilder NextPhysicsStep() => Add(new SequenceStep { Kind = SequenceStepKind.WaitPhysicsStep });

    /// <summary>
    /// Goes on at once when <paramref name="condition"/> holds; else asks it again every frame, after
    /// <c>Update</c>, and goes on in the first frame it holds.
    /// </summary>
    public TBuilder WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new SequenceStep { Kind = SequenceStepKind.WaitUntil, Test = condition });
    }

    /// <summary>Runs the steps <paramref name="then"/> writes only when <paramref name="condition"/> holds now.</summary>
    public TBuilder If(Func<bool> condition, Action<TBuilder> then)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return IfTest(new SequenceStep { Test = condition }, then);
    }

    /// <summary>Runs the steps <paramref name="body"/> writes again and again for as long as <paramref name="condition"/> holds, asked before each round.</summary>
    public TBuilder While(Func<bool> condition, Action<TBuilder> body)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WhileTest(new SequenceStep { Test = condition }, body);
    }

    /// <summary>Runs the steps <paramref name="body"/> writes <paramref name="times"/> times over.</summary>
    public TBuilder Repeat(int times, Action<TBuilder> body)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(times);
        ArgumentNullException.ThrowIfNull(body);
        var counter = _counters++;
        Add(new SequenceStep { Kind = SequenceStepKind.SetCounter, Counter = counter, Count = times });
        var top = _steps.Count;
        Add(new SequenceStep { Kind = SequenceStepKind.CountDown, Counter = counter });
        body(Self);
        Add(new SequenceStep { Kind = SequenceStepKind.Jump, Target = top });
        SetTarget(top, _steps.Count);
        return Self;
    }

    /// <summary>Runs the steps <paramref name="body"/> writes for ever, until the sequence is stopped or ends from inside; the body must wait.</summary>
    public TBuilder Forever(Action<TBuilder> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var top = _steps.Count;
        body(Self);
        if (!WaitsBetween(top, _steps.Count))
            throw new ArgumentException("A sequence that repeats for ever needs a wait in its body.", nameof(body));
        return Add(new SequenceStep { Kind = SequenceStepKind.Jump, Target = top });
    }

    /// <summary>Ends the sequence here when <paramref name="condition"/> holds.</summary>
    public TBuilder EndIf(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new SequenceStep { Kind = SequenceStepKind.Branch, Test = condition, When = true, Target = PastTheEnd });
    }

    /// <summary>Ends the sequence here unless <paramref name="condition"/> holds.</summary>
    public TBuilder EndUnless(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new SequenceStep { Kind = SequenceStepKind.Branch, Test = condition, When = false, Target = PastTheEnd });
    }

    /// <summary>Ends the sequence here; a nested sequence hands back to the one that runs it.</summary>
    public TBuilder End() => Add(new SequenceStep { Kind = SequenceStepKind.Jump, Target = PastTheEnd });

    /// <summary>Runs <paramref name="sequence"/> to its end as one step, then goes on.</summary>
    public TBuilder Run(Sequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return Add(new SequenceStep { Kind = SequenceStepKind.Run, Inner = sequence.Program });
    }

    private protected TBuilder Add(SequenceStep step)
    {
        _steps.Add(step);
        return Self;
    }

    /// <summary>A conditional body; <paramref name="test"/> carries only the condition.</summary>
    private protected TBuilder IfTest(SequenceStep test, Action<TBuilder> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        var branch = _steps.Count;
        Add(test with { Kind = SequenceStepKind.Branch, When = false });
        then(Self);
        SetTarget(branch, _steps.Count);
        return Self;
    }

    /// <summary>A loop asked before each round; <paramref name="test"/> carries only the condition.</summary>
    private protected TBuilder WhileTest(SequenceStep test, Action<TBuilder> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var top = _steps.Count;
        Add(test with { Kind = SequenceStepKind.Branch, When = false });
        body(Self);
        Add(new SequenceStep { Kind = SequenceStepKind.Jump, Target = top });
        SetTarget(top, _steps.Count);
        return Self;
    }

    internal SequenceProgram Build() => new([.. _steps], _counters);

    private void SetTarget(int step, int target)
    {
        var patched = _steps[step];
        patched.Target = target;
        _steps[step] = patched;
    }

    private bool WaitsBetween(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            if (_steps[i].MayWait)
                return true;
        }
        return false;
    }
}

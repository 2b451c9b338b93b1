namespace LoungeRush.Engine.Sequences;

/// <summary>
/// One step of a built sequence. A step reads the owner's state only through its delegates, when a run reaches
/// it; the delegates that take the run's subject are the ones ending in <c>Of</c>/<c>On</c>.
/// </summary>
internal struct SequenceStep
{
    public SequenceStepKind Kind;
    public Action? Action;
    public Action<object?>? ActionOn;
    public float Seconds;
    public Func<float>? SecondsFrom;
    public Func<object?, float>? SecondsOf;
    public Func<bool>? Test;
    public Func<object?, bool>? TestOf;

    /// <summary>The outcome of the test at which a branch jumps.</summary>
    public bool When;

    /// <summary>Where a branch, a jump or a spent count-down goes; past the last step ends the sequence.</summary>
    public int Target;

    /// <summary>The run's loop counter that a count-down takes from.</summary>
    public int Counter;

    /// <summary>What a counter starts at.</summary>
    public int Count;

    /// <summary>The sequence a <see cref="SequenceStepKind.Run"/> step runs.</summary>
    public SequenceProgram? Inner;

    /// <summary>Whether the inner sequence gets this run's subject.</summary>
    public bool PassSubject;

    public readonly bool Holds(object? subject) => Test is not null ? Test() : TestOf!(subject);

    public readonly float SecondsFor(object? subject) =>
        SecondsFrom is not null ? SecondsFrom() : SecondsOf is not null ? SecondsOf(subject) : Seconds;

    public readonly void Invoke(object? subject)
    {
        if (Action is not null)
            Action();
        else
            ActionOn!(subject);
    }

    /// <summary>True for a step after which the run waits (or may wait) instead of going on at once.</summary>
    public readonly bool MayWait => Kind is SequenceStepKind.WaitSeconds or SequenceStepKind.WaitFrame
        or SequenceStepKind.WaitEndOfFrame or SequenceStepKind.WaitPhysicsStep or SequenceStepKind.WaitUntil
        or SequenceStepKind.Run;
}

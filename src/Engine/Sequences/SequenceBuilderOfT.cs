namespace LoungeRush.Engine.Sequences;

/// <summary>
/// Writes the steps of a <see cref="Sequence{T}"/>: besides every step of a plain sequence, steps that are
/// handed the run's subject, the <typeparamref name="T"/> it was started with.
/// </summary>
public sealed class SequenceBuilder<T> : SequenceSteps<SequenceBuilder<T>>
    where T : class?
{
    internal SequenceBuilder()
    {
    }

    /// <summary>Calls <paramref name="action"/> with the run's subject and goes on at once.</summary>
    public SequenceBuilder<T> Do(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new SequenceStep { Kind = SequenceStepKind.Call, ActionOn = subject => action((T)subject!) });
    }

    /// <summary>Waits the seconds <paramref name="seconds"/> gives for the run's subject when the wait begins.</summary>
    public SequenceBuilder<T> WaitSeconds(Func<T, float> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        return Add(new SequenceStep { Kind = SequenceStepKind.WaitSeconds, SecondsOf = subject => seconds((T)subject!) });
    }

    /// <summary>Goes on once <paramref name="condition"/> holds for the run's subject, asked at once and then every frame.</summary>
    public SequenceBuilder<T> WaitUntil(Func<T, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new SequenceStep { Kind = SequenceStepKind.WaitUntil, TestOf = subject => condition((T)subject!) });
    }

    /// <summary>Runs the steps <paramref name="then"/> writes only when <paramref name="condition"/> holds for the run's subject now.</summary>
    public SequenceBuilder<T> If(Func<T, bool> condition, Action<SequenceBuilder<T>> then)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return IfTest(new SequenceStep { TestOf = subject => condition((T)subject!) }, then);
    }

    /// <summary>Runs the steps <paramref name="body"/> writes for as long as <paramref name="condition"/> holds for the run's subject.</summary>
    public SequenceBuilder<T> While(Func<T, bool> condition, Action<SequenceBuilder<T>> body)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WhileTest(new SequenceStep { TestOf = subject => condition((T)subject!) }, body);
    }

    /// <summary>Ends the sequence here when <paramref name="condition"/> holds for the run's subject.</summary>
    public SequenceBuilder<T> EndIf(Func<T, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new SequenceStep { Kind = SequenceStepKind.Branch, TestOf = subject => condition((T)subject!), When = true, Target = int.MaxValue });
    }

    /// <summary>Ends the sequence here unless <paramref name="condition"/> holds for the run's subject.</summary>
    public SequenceBuilder<T> EndUnless(Func<T, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new SequenceStep { Kind = SequenceStepKind.Branch, TestOf = subject => condition((T)subject!), When = false, Target = int.MaxValue });
    }

    /// <summary>Runs <paramref name="sequence"/> with this run's subject to its end as one step, then goes on.</summary>
    public SequenceBuilder<T> Run(Sequence<T> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return Add(new SequenceStep { Kind = SequenceStepKind.Run, Inner = sequence.Program, PassSubject = true });
    }
}

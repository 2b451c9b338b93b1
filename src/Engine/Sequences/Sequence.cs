namespace LoungeRush.Engine.Sequences;

/// <summary>
/// A timed sequence, built once and started as often as its owner likes (<c>StartSequence</c>), each run with
/// a handle of its own to stop it. Its steps are written top to bottom:
/// <code>
/// _flash = Sequence.Build(s => s
///     .Do(LightUp)
///     .WaitSeconds(() => _flashSeconds)
///     .Repeat(3, blink => blink.Do(Toggle).NextFrame())
///     .Do(Dim));
/// </code>
/// </summary>
/// <remarks>
/// Build it where its owner is made (its constructor, <c>Awake</c> or <c>Prepare</c>): the delegates are made
/// then, and starting, stopping and resuming a run allocate nothing. A run keeps only its place in the steps
/// and its loop counters, so runs of one sequence may overlap; what the steps work on is the owner's, and an
/// owner whose runs must not share it stops the running one first, or starts a <see cref="Sequence{T}"/> with
/// the subject each run works on.
/// </remarks>
public sealed class Sequence
{
    private Sequence(SequenceProgram program) => Program = program;

    internal SequenceProgram Program { get; }

    /// <summary>Builds a sequence from the steps <paramref name="steps"/> writes.</summary>
    public static Sequence Build(Action<SequenceBuilder> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var builder = new SequenceBuilder();
        steps(builder);
        return new Sequence(builder.Build());
    }

    /// <summary>Builds a sequence whose runs each carry a subject of their own, which its steps may be handed.</summary>
    public static Sequence<T> Build<T>(Action<SequenceBuilder<T>> steps)
        where T : class?
    {
        ArgumentNullException.ThrowIfNull(steps);
        var builder = new SequenceBuilder<T>();
        steps(builder);
        return new Sequence<T>(builder.Build());
    }
}

namespace LoungeRush.Engine.Sequences;

/// <summary>
/// A timed sequence whose every run is started with a subject of its own (the carrier being served, the item
/// being eaten), so runs that overlap each keep theirs. Built with <see cref="Sequence.Build{T}"/>.
/// </summary>
public sealed class Sequence<T>
    where T : class?
{
    internal Sequence(SequenceProgram program) => Program = program;

    internal SequenceProgram Program { get; }
}

namespace LoungeRush.Engine.Sequences;

/// <summary>
/// The steps of a built sequence, fixed once built, and how many loop counters a run of it needs. A run keeps
/// only its place in the steps and its counters, so one program serves any number of runs at once.
/// </summary>
internal sealed class SequenceProgram(SequenceStep[] steps, int counters)
{
    public readonly SequenceStep[] Steps = steps;
    public readonly int Counters = counters;
}

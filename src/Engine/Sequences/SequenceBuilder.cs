namespace LoungeRush.Engine.Sequences;

/// <summary>Writes the steps of a <see cref="Sequence"/>; handed to the lambda of <see cref="Sequence.Build(Action{SequenceBuilder})"/>.</summary>
public sealed class SequenceBuilder : SequenceSteps<SequenceBuilder>
{
    internal SequenceBuilder()
    {
    }
}

namespace LoungeRush.Engine.Sequences;

/// <summary>
/// Names one run of a timed sequence: a slot and that slot's generation, so a handle kept after its
/// sequence ended can never stop a later sequence that reuses the slot. The default handle is empty.
/// </summary>
public readonly record struct SequenceHandle(int Slot, int Generation)
{
    public static readonly SequenceHandle None = default;

    public bool IsEmpty => Generation == 0;
}

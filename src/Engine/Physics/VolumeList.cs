namespace LoungeRush.Engine.Physics;

/// <summary>
/// The volumes of one physics step, refilled every step in the same order as nearly always the step before.
/// </summary>
/// <remarks>
/// PERF: a plain list of volumes pays a type check on every store (an array of an abstract element type
/// must refuse a wrong subtype) and a write barrier; here each volume sits in a struct, which needs no type
/// check, and a store of the volume that is already in that place writes nothing at all.
/// </remarks>
internal sealed class VolumeList
{
    private Slot[] _slots = new Slot[256];
    private int _filledBefore;

    public int Count { get; private set; }

    public Collider this[int index] => _slots[index].Volume;

    /// <summary>Starts a new step's list; the volumes of the last one are written over as the new ones come.</summary>
    public void Restart()
    {
        _filledBefore = Count;
        Count = 0;
    }

    public void MakeRoom(int count)
    {
        if (_slots.Length < count)
            Array.Resize(ref _slots, Math.Max(count, 2 * _slots.Length));
    }

    public void Add(Collider volume)
    {
        if (Count == _slots.Length)
            Array.Resize(ref _slots, Count * 2);
        ref var slot = ref _slots[Count++];
        if (!ReferenceEquals(slot.Volume, volume))
            slot.Volume = volume;
    }

    /// <summary>Ends the step's list: lets go of what a longer list before left beyond its end, so that it can be collected.</summary>
    public void Trim()
    {
        if (_filledBefore > Count)
            Array.Clear(_slots, Count, _filledBefore - Count);
    }

    private struct Slot
    {
        public Collider Volume;
    }
}

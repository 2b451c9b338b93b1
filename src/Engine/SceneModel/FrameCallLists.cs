namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Who gets the frame's calls: the started components whose types override <c>FixedUpdate</c>,
/// <c>Update</c> or <c>LateUpdate</c>, one list for each, in execution order and then creation order.
/// A component is listed at its start and taken off at the end of the frame it leaves the world in.
/// </summary>
internal sealed class FrameCallLists
{
    public CallbackList FixedUpdates { get; } = new();

    public CallbackList Updates { get; } = new();

    public CallbackList LateUpdates { get; } = new();

    public void Register(Component c)
    {
        if (c.Registered)
            return;
        c.Registered = true;
        if ((c.Callbacks & CallbackKinds.FixedUpdate) != 0)
            FixedUpdates.Insert(c);
        if ((c.Callbacks & CallbackKinds.Update) != 0)
            Updates.Insert(c);
        if ((c.Callbacks & CallbackKinds.LateUpdate) != 0)
            LateUpdates.Insert(c);
    }

    /// <summary>Marks the lists for the end of the frame, when <paramref name="c"/> (destroyed) is dropped from them.</summary>
    public void Unregister(Component c)
    {
        if (!c.Registered)
            return;
        FixedUpdates.MarkDirty();
        Updates.MarkDirty();
        LateUpdates.MarkDirty();
    }

    /// <summary>Room for the calls of the prebuilt copies counted in <paramref name="room"/>.</summary>
    public void MakeRoom(in PrebuiltRoom room)
    {
        FixedUpdates.MakeRoom(room.FixedUpdates);
        Updates.MakeRoom(room.Updates);
        LateUpdates.MakeRoom(room.LateUpdates);
    }

    /// <summary>Drops what was destroyed; at the end of a frame only, so that no frame loop sees its list change.</summary>
    public void Compact()
    {
        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
    }
}

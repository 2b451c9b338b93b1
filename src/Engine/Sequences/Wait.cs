namespace LoungeRush.Engine.Sequences;

/// <summary>
/// The waits a sequence may yield besides <see cref="WaitForSeconds"/>: <c>null</c> (or <see cref="NextFrame"/>)
/// for the next frame, <see cref="EndOfFrame"/>, <see cref="NextPhysicsStep"/>, and any
/// <see cref="System.Collections.IEnumerator"/>, which runs as a nested sequence to its end as one step.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame, after every <c>Update</c>. Same as yielding <c>null</c>.</summary>
    public static readonly object? NextFrame;

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Resume after the next physics step (its trigger notifications included).</summary>
    public static readonly object NextPhysicsStep = new WaitMarker("next physics step");

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}

namespace LoungeRush.Engine.Hosting;

/// <summary>Where a run's input comes from when nobody sits at the window: a bot, or a recording played back.</summary>
public interface IFrameInputSource
{
    /// <summary>
    /// The input for the next frame of <paramref name="world"/>, read between two frames. The host passes the
    /// length it chose for the frame; a source that keeps its own (a recording) puts that in its place.
    /// False when the source has run out: the run ends.
    /// </summary>
    bool TryNext(World world, ref float frameDuration, out FrameInput input);
}

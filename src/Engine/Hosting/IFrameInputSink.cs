namespace LoungeRush.Engine.Hosting;

/// <summary>Keeps the input of every frame as the world was fed it (a recording being made).</summary>
public interface IFrameInputSink
{
    /// <summary>Takes the input of a frame of <paramref name="duration"/> seconds, before the frame runs.</summary>
    void Write(float duration, in FrameInput input);
}

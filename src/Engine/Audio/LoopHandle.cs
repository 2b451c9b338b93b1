namespace LoungeRush.Engine.Audio;

/// <summary>
/// Names one loop started by <see cref="AudioService.StartLoop"/>, to stop it. A handle outlives its loop
/// harmlessly: once the loop has stopped (or given way), stopping it again does nothing to whatever plays in
/// its place. The default handle names no loop.
/// </summary>
public readonly record struct LoopHandle(int Slot, int Generation)
{
    /// <summary>False for the default handle, which no loop has.</summary>
    public bool IsSet => Generation != 0;
}

using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Reliability.Tests;

/// <summary>Another source's input, changed frame by frame on its way to the game (the frames counted from 0).</summary>
internal sealed class MeddledInput(IFrameInputSource inner, Func<long, FrameInput, FrameInput> meddle) : IFrameInputSource
{
    private long _frame;

    public bool TryNext(World world, ref float frameDuration, out FrameInput input)
    {
        if (!inner.TryNext(world, ref frameDuration, out input))
            return false;
        input = meddle(_frame++, input);
        return true;
    }
}

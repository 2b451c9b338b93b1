namespace LoungeRush.Engine.Hosting;

/// <summary>Carries out a host's own requests, the bits of <see cref="FrameInput.HostCommands"/> it defines.</summary>
public interface IHostCommandHandler
{
    /// <summary>Carries out <paramref name="commands"/> (never 0) on <paramref name="world"/>, before the frame they came with.</summary>
    void CarryOut(World world, int commands);
}

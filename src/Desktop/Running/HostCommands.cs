using LoungeRush.Engine;
using LoungeRush.Engine.Hosting;
using LoungeRush.Game.Staging;

namespace LoungeRush.Desktop.Running;

/// <summary>The window's own requests that change the game, as the bits of <see cref="FrameInput.HostCommands"/>.</summary>
public sealed class HostCommands : IHostCommandHandler
{
    /// <summary>F1: open or close the level's staging panel.</summary>
    public const int ToggleStagingPanel = 1;

    private HostCommands()
    {
    }

    /// <summary>The game's host commands, as every run carries them out (played, recorded or played back).</summary>
    public static HostCommands Game { get; } = new();

    /// <summary>Carries out the requests in <paramref name="commands"/>, before the frame they came with.</summary>
    public void CarryOut(World world, int commands)
    {
        if ((commands & ToggleStagingPanel) != 0)
            StagingPanel.Toggle(world);
    }
}

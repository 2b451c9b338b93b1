using LoungeRush.Engine;
using LoungeRush.Game.Staging;

namespace LoungeRush.Desktop.Running;

/// <summary>The window's own requests that change the game, as the bits of <see cref="Engine.Hosting.FrameInput.HostCommands"/>.</summary>
public static class HostCommands
{
    /// <summary>F1: open or close the level's staging panel.</summary>
    public const int ToggleStagingPanel = 1;

    /// <summary>Carries out the requests in <paramref name="commands"/>, before the frame they came with.</summary>
    public static void CarryOut(World world, int commands)
    {
        if ((commands & ToggleStagingPanel) != 0)
            StagingPanel.Toggle(world);
    }
}

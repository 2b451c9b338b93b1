using LoungeRush.Engine;

namespace LoungeRush.Desktop.Running;

/// <summary>Reports no progress: for worlds that hold no game that counts levels or money.</summary>
public sealed class NoProgressSummarySource : IRunSummarySource
{
    public int LevelsCompleted(World world) => 0;

    public long Money(World world) => 0;
}

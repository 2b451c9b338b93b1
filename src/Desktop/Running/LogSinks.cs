using LoungeRush.Engine.Diagnostics;

namespace LoungeRush.Desktop.Running;

/// <summary>Where a run's diagnostic lines go.</summary>
internal static class LogSinks
{
    public static IEnumerable<ILogSink> Create() => [];
}

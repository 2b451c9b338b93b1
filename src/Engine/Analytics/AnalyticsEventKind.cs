namespace LoungeRush.Engine.Analytics;

/// <summary>What an analytics entry records.</summary>
public enum AnalyticsEventKind
{
    /// <summary>The analytics start-up of the run (recorded once per run).</summary>
    Initialize,

    /// <summary>A custom event, by name.</summary>
    Custom,

    /// <summary>A level was started (level number given).</summary>
    LevelStart,

    /// <summary>A level was completed (level number given).</summary>
    LevelComplete,
}

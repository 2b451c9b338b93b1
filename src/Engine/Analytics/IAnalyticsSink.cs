namespace LoungeRush.Engine.Analytics;

/// <summary>Where recorded analytics entries go: a file, memory. Nothing is sent anywhere.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEntry entry);
}

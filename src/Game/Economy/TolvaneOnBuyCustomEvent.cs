using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Economy;

/// <summary>Reports every real purchase of a point to the publisher's services as a custom event of a set name, and logs it.</summary>
public sealed class TolvaneOnBuyCustomEvent : Component
{
    /// <summary>The analytics event name, taken as it stands.</summary>
    [SceneField]
    private string _eventName = "";

    /// <summary>The point it reports on.</summary>
    [SceneField(Required = true)]
    private BuyObject? _buy;

    // PERF: the listener and the log line are made with the point, which a hall builds at load even when it
    // shows only later in play.
    private readonly Action<BuyObject> _sendEvent;
    private string? _loggedName;
    private string _logLine = "";

    public TolvaneOnBuyCustomEvent() => _sendEvent = SendEvent;

    protected override void Prepare() => LogLine(_eventName ?? "");

    protected override void Awake() => _buy?.OnBuy.AddListener(_sendEvent);

    /// <summary>Sends the custom event, then logs "EVENT : " and its name.</summary>
    public void SendEvent(BuyObject point)
    {
        var eventName = _eventName ?? "";
        World.Analytics.CustomEvent(eventName);
        Log.Info(LogLine(eventName));
    }

    private string LogLine(string eventName)
    {
        if (!ReferenceEquals(eventName, _loggedName))
        {
            _loggedName = eventName;
            _logLine = "EVENT : " + eventName;
        }
        return _logLine;
    }
}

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

    protected override void Awake() => _buy?.OnBuy.AddListener(SendEvent);

    /// <summary>Sends the custom event, then logs "EVENT : " and its name.</summary>
    public void SendEvent(BuyObject point)
    {
        var eventName = _eventName ?? "";
        World.Analytics.CustomEvent(eventName);
        Log.Info("EVENT : " + eventName);
    }
}

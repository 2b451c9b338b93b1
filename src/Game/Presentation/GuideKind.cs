namespace LoungeRush.Game.Presentation;

/// <summary>What a guide mark points the player at.</summary>
public enum GuideKind
{
    /// <summary>A purchase point the player's money covers.</summary>
    PurchasePoint,

    /// <summary>A client who waits for an item the player carries.</summary>
    WaitingClient,
}

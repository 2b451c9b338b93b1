namespace LoungeRush.Autoplay.Planning;

/// <summary>What the bot is doing; the order is the order of urgency, the most urgent first.</summary>
public enum JobKind
{
    /// <summary>Nothing to do: the character stands.</summary>
    Idle,

    /// <summary>Carrying an item to a client who waits for it.</summary>
    Serve,

    /// <summary>Standing at a counter until the stack holds what the open orders need.</summary>
    Fetch,

    /// <summary>Standing at a bin until the stack is empty.</summary>
    Trash,

    /// <summary>Standing on a purchase point until it is bought, or the money runs out.</summary>
    Buy,

    /// <summary>Walking over a pack of money on the floor.</summary>
    Collect,
}

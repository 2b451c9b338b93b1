using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Clients;

/// <summary>A level's rules for its clients: which item kinds they may order and how many orders each makes.</summary>
public class AvailableOrders : Component
{
    /// <summary>One entry per item kind in kind order (pillow, water, sandwich); true lets the level's clients order that kind.</summary>
    [SceneField(Required = true)]
    public bool[] availableOrders = [];

    /// <summary>How many orders each client of the level makes before it sleeps; 0 leaves each client its template's count.</summary>
    [SceneField]
    public int maxOredersCount = 2;
}

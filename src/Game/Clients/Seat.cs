using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Clients;

/// <summary>
/// A place where a client sits: its position and facing are the client's when seated. A chair creates each
/// of its clients as a child of a seat, and the client's walk ends at the seat's own origin.
/// </summary>
public class Seat : Component
{
}

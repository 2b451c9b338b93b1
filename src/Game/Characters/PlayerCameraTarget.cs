using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Characters;

/// <summary>Marks the point of the player's character that the camera follows; it has no behaviour of its own.</summary>
public sealed class PlayerCameraTarget : Component
{
}

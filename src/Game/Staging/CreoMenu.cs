using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Staging;

/// <summary>Marks the object of the staging panel; the panel's controls are bound by <see cref="CreoController"/>.</summary>
public sealed class CreoMenu : Component
{
}

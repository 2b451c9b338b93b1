using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Levels;

/// <summary>
/// Why a level cannot be played to its end: the component at fault, the member whose value is wrong (null
/// when it is the object as a whole), and a message that starts with the component's type.
/// </summary>
public sealed record LevelProblem(Component Subject, string? Member, string Message);

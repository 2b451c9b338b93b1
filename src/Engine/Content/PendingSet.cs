using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content;

/// <summary>A member value to write once every object of its file is built, so references can find them.</summary>
internal readonly record struct PendingSet(Component Target, SceneMember Member, FieldValue Value, BuildScope Scope);

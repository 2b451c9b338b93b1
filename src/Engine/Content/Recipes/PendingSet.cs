using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Content.Values;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>A member value to write once every object of its file is built, so references can find them.</summary>
internal readonly record struct PendingSet(Component Target, SceneMember Member, FieldValue Value, BuildScope Scope);

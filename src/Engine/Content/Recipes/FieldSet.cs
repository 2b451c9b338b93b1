using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.Content.Values;

namespace LoungeRush.Engine.Content.Recipes;

/// <summary>One member given a value in the data.</summary>
internal sealed record FieldSet(SceneMember Member, FieldValue Value, int Line);

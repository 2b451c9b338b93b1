namespace LoungeRush.Engine.Content;

/// <summary>One member given a value in the data.</summary>
internal sealed record FieldSet(SceneMember Member, FieldValue Value, int Line);

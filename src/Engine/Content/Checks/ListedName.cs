namespace LoungeRush.Engine.Content.Checks;

/// <summary>One name of a content name list (<c>pictures.json</c>, <c>meshes.json</c>, <c>layers.json</c>) and the line it is on.</summary>
public sealed record ListedName(string Name, int Line);

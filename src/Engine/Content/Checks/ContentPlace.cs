namespace LoungeRush.Engine.Content.Checks;

/// <summary>Where something in the content was written: the file, its 1-based line, and the object's path of names in the file.</summary>
public sealed record ContentPlace(string File, int Line, string Path);

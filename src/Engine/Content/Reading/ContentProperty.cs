namespace LoungeRush.Engine.Content.Reading;

/// <summary>A key of a content object with its value; <see cref="Line"/> is where the key is written.</summary>
public sealed record ContentProperty(string Key, int Line, ContentNode Value);

using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Engine.Content.Values;

/// <summary>
/// Reads <paramref name="node"/> as a value of <paramref name="target"/>; returns null after reporting the
/// problem through <paramref name="context"/>.
/// </summary>
public delegate FieldValue? ValueParser(ContentNode node, Type target, ValueContext context);

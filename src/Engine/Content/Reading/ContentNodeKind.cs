namespace LoungeRush.Engine.Content.Reading;

/// <summary>The kind of a value in a content file.</summary>
public enum ContentNodeKind
{
    Null,
    Boolean,
    Number,
    String,
    Array,
    Object,
}

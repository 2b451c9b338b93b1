namespace LoungeRush.Engine.Content;

/// <summary>How far a template's file has been read.</summary>
internal enum TemplateState
{
    NotRead,
    Reading,
    Read,
}

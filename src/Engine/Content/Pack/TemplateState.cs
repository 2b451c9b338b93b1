namespace LoungeRush.Engine.Content.Pack;

/// <summary>How far a template's file has been read.</summary>
internal enum TemplateState
{
    NotRead,
    Reading,
    Read,
}

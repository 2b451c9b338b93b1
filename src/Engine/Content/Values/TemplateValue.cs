using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Recipes;

namespace LoungeRush.Engine.Content.Values;

/// <summary>A reference to a template (<c>"prefab:NAME"</c>), the same parsed template for every copy.</summary>
internal sealed class TemplateValue(ContentTemplate template) : FieldValue
{
    public ContentTemplate Template { get; } = template;

    internal override object? Produce(BuildScope scope) => Template;
}

namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Marks a field or property that scene and template data may set by its name. A required one is a
/// reference that a level must fill; the content checker reports it when the data leaves it empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class SceneFieldAttribute : Attribute
{
    public bool Required { get; set; }
}

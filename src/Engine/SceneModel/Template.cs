namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// A template (prefab): a piece of content that <see cref="SceneObjects.Instantiate(Template, Transform?)"/> copies
/// into a fresh object tree. It is not a live object.
/// </summary>
public abstract class Template
{
    protected Template(string name) => Name = name;

    public string Name { get; }

    /// <summary>
    /// Builds one copy: its root with the template's own placement, under <paramref name="parent"/> when
    /// one is given. The world holds back creation calls until the whole copy is built.
    /// </summary>
    protected internal abstract GameObject Build(World world, Transform? parent);

    public override string ToString() => $"template '{Name}'";
}

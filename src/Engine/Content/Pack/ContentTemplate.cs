using LoungeRush.Engine.Content.Recipes;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Content.Pack;

/// <summary>
/// A template read from <c>prefabs/NAME.json</c>. The file is read and checked once; every copy is built
/// from that parsed form, and references inside it point into the copy being built.
/// </summary>
public sealed class ContentTemplate : Template
{
    private readonly IReadOnlyList<string> _layers;

    internal ContentTemplate(string name, string file, IReadOnlyList<string> layers)
        : base(name)
    {
        File = file;
        _layers = layers;
    }

    /// <summary>The template's file, relative to the content folder.</summary>
    public string File { get; }

    internal TemplateState State { get; set; }

    internal ObjectRecipe? Root { get; set; }

    internal ShapeNode? Shape { get; set; }

    /// <summary>Named in a template member, so copies are made at run time with nothing to override.</summary>
    internal bool CopiedAtRunTime { get; set; }

    internal string RootName => Root?.Name ?? Name;

    protected internal override GameObject Build(World world, Transform? parent)
    {
        if (Root is null)
            throw new ContentException($"{File}: template '{Name}' could not be read, so no copy can be built");
        return ContentBuilder.BuildFile(world, File, _layers, [Root], parent)!;
    }
}

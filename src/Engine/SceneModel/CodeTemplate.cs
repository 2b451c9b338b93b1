namespace LoungeRush.Engine.SceneModel;

/// <summary>A template whose copies are built by code, for tests and engine-made objects.</summary>
public sealed class CodeTemplate(string name, Func<World, Transform?, GameObject> build) : Template(name)
{
    protected internal override GameObject Build(World world, Transform? parent) => build(world, parent);
}

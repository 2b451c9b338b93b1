namespace LoungeRush.Engine.SceneModel;

/// <summary>A scene built by code, for tests and tools.</summary>
public sealed class CodeScene(string name, Action<World> build) : SceneSource(name)
{
    protected internal override void Build(World world) => build(world);
}

namespace LoungeRush.Engine.SceneModel;

/// <summary>One entry of the build list: something that fills a fresh scene with its objects.</summary>
public abstract class SceneSource
{
    protected SceneSource(string name) => Name = name;

    public string Name { get; }

    /// <summary>Creates the scene's objects through <paramref name="world"/>; creation calls run after it returns.</summary>
    protected internal abstract void Build(World world);
}

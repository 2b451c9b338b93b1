using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Navigation;

/// <summary>The walkable surface of the loaded scene and the agents that walk on it.</summary>
public sealed class NavigationWorld
{
    private readonly World _world;

    internal NavigationWorld(World world) => _world = world;

    /// <summary>Bakes the walkable surface of a scene whose objects were just built.</summary>
    internal void OnSceneBuilt(Scene scene) => _ = (_world, scene);

    internal void Advance(float deltaTime) { }
}

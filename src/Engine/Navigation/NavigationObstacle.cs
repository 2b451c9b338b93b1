using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Navigation;

/// <summary>
/// Carves the solid volumes on its object and on the objects below it out of the walkable surface,
/// grown by the agent radius, where they rise above the floor and are not overhead. It carves while it is
/// on: switching it on or off (a chair bought later, a wall opened) re-bakes the surface at the next
/// navigation update, and the agents that are walking find their way again. An obstacle that moves is
/// not followed until it is switched or the surface is baked again.
/// </summary>
public sealed class NavigationObstacle : Component
{
    internal bool Baked;

    protected internal override void OnEnable()
    {
        if (!Baked)
            World.Navigation.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        if (Baked)
            World.Navigation.MarkChanged();
    }
}

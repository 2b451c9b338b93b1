using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Navigation;

/// <summary>
/// Carves the solid volumes on its object and on the objects below it out of the walkable surface,
/// grown by the agent radius, where they rise above the floor and are not overhead. It carves while it is
/// on: switching it on or off (a chair bought later, a wall opened) re-bakes the surface at the next
/// navigation update, and the agents that are walking find their way again. An obstacle that moves is
/// not followed until it is switched or the surface is baked again.
/// </summary>
/// <remarks>
/// With <see cref="carve"/> off it carves nothing and follows its object instead: walking agents step
/// round its solid volumes wherever they are, every frame, as they step round each other (a character the
/// player steers, which agents must not walk through).
/// </remarks>
public sealed class NavigationObstacle : Component
{
    internal bool Baked;
    private bool _carve = true;

    /// <summary>
    /// True (the default) carves the volumes out of the surface; false leaves the surface whole and keeps
    /// walking agents off the volumes where they stand now.
    /// </summary>
    [SceneField]
    public bool carve
    {
        get => _carve;
        set
        {
            if (_carve == value)
                return;
            _carve = value;
            if (!IsActiveAndEnabled)
                return;
            if (value)
                World.Navigation.RemoveMover(this);
            else
                World.Navigation.AddMover(this);
            // Carved before and not now, or the other way round: the surface is baked again.
            World.Navigation.MarkChanged();
        }
    }

    protected internal override void OnEnable()
    {
        if (!_carve)
            World.Navigation.AddMover(this);
        else if (!Baked)
            World.Navigation.MarkChanged();
    }

    protected internal override void OnDisable()
    {
        World.Navigation.RemoveMover(this);
        if (Baked)
            World.Navigation.MarkChanged();
    }
}

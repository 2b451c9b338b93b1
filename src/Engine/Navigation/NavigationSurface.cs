using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Navigation;

/// <summary>
/// Marks a rectangle of floor that agents may walk on: <see cref="size"/> along the object's local x and
/// z, centred on <see cref="center"/>, at the height of that centre, turned and scaled with the object.
/// The walkable surface is the union of the surfaces that are on when it is baked, minus what
/// <see cref="NavigationObstacle"/>s carve out.
/// </summary>
public sealed class NavigationSurface : Component
{
    internal bool Baked;

    /// <summary>Centre of the rectangle in the object's local space; its y is the floor height.</summary>
    [SceneField]
    public Vector3 center { get; set; }

    /// <summary>Extent along local x and z in world units before the object's scale (y is not used).</summary>
    [SceneField]
    public Vector3 size { get; set; } = new(10f, 0f, 10f);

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

using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>A volume of an object: solid, or a trigger that reports what enters and leaves it.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps instead of blocking bodies.</summary>
    [SceneField]
    public bool isTrigger { get; set; }
}

using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Interaction;

/// <summary>A floor zone that tells its users when a qualifying body steps on and off it, and that can be blocked.</summary>
public interface ITrigger
{
    /// <summary>Raised when a qualifying body enters, with what the zone passes on for it (for a carrier zone, its <c>Hands</c>).</summary>
    event Action<Component?> OnTriggerStart;

    /// <summary>Raised when a qualifying body leaves.</summary>
    event Action OnTriggerEnd;

    /// <summary>Tints the zone as blocked and stops it noticing bodies.</summary>
    void Block();

    /// <summary>Tints the zone as open and notices again; bodies standing in it are reported as entering.</summary>
    void UnBlock();
}

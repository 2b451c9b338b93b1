namespace LoungeRush.Engine.Physics;

/// <summary>The physics of one world: volumes, bodies, trigger notifications and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One step of the simulation: bodies travel to what was requested of them during the step.</summary>
    internal void Simulate(float stepSeconds) => _ = (_world, stepSeconds);

    /// <summary>Compares each trigger's overlaps with the last step's and notifies entries and exits.</summary>
    internal void DeliverTriggerNotifications() { }
}

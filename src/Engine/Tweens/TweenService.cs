namespace LoungeRush.Engine.Tweens;

/// <summary>The run's tweens: fixed storage, integer handles, advanced once a frame.</summary>
public sealed class TweenService
{
    private readonly World _world;

    internal TweenService(World world) => _world = world;

    internal void Advance(float deltaTime) => _ = (_world, deltaTime);
}

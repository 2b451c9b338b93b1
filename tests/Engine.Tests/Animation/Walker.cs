using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.Animation;

/// <summary>Moves its object along +x at a set speed every frame.</summary>
public sealed class Walker : Component
{
    public float Speed;

    protected override void Update() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
}

using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.Animation;

/// <summary>Moves its object along +x at a set speed every frame.</summary>
public sealed class Walker : Component
{
    public float Speed;

    protected override void Update() => transform.position += new Vector3(Speed * Time.deltaTime, 0, 0);
}

using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.Physics;

/// <summary>Asks its body to move at a constant velocity each physics step and records where it got to.</summary>
internal sealed class Mover : Component
{
    private Rigidbody _body = null!;

    public Vector3 Velocity { get; set; }

    public List<Vector3> Trail { get; } = [];

    protected override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        Trail.Add(_body.Position);
        _body.MovePosition(_body.Position + (Velocity * Time.FixedDeltaTime));
    }
}

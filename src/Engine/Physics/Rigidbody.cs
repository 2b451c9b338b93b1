using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Physics;

/// <summary>
/// Makes its object a body: its volumes, and those of the objects below it, move together and count
/// as a body for trigger volumes. A body is moved by <see cref="MovePosition"/> and <see cref="MoveRotation"/>
/// requests; in the next simulation it travels there, sliding along solid volumes that belong to no body.
/// Without a request it stays where it is. There is no gravity: a body keeps the height it is given.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _registered;

    internal bool HasPositionRequest;
    internal Vector3 RequestedPosition;
    internal bool HasRotationRequest;
    internal Quaternion RequestedRotation;

    // The volumes of this body in the current step, as a chain of step indices through Collider.NextInBody.
    internal int VolumeHead = -1;
    internal bool MovedThisStep;

    /// <summary>A kinematic body goes exactly where it is asked, through anything, and still counts for triggers.</summary>
    [SceneField]
    public bool isKinematic { get; set; }

    /// <summary>World position of the body's object. Setting it places the body at once, without collision.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            HasPositionRequest = false;
        }
    }

    /// <summary>World rotation of the body's object. Setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            HasRotationRequest = false;
        }
    }

    /// <summary>
    /// Asks the body to travel to a world position in the next simulation; the body stops or slides where
    /// a solid volume is in the way. A later request in the same step replaces an earlier one.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        RequestedPosition = position;
        HasPositionRequest = true;
    }

    /// <summary>Asks the body to take a world rotation in the next simulation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        RequestedRotation = Quaternion.Normalize(rotation);
        HasRotationRequest = true;
    }

    protected internal override void Awake()
    {
        if (_registered)
            return;
        _registered = true;
        World.Physics.Register(this);
        // Bodies move in physics steps, so they are drawn between them.
        World.Interpolation.Track(Transform);
    }

    protected internal override void OnDestroy()
    {
        World.Physics.Unregister(this);
        World.Interpolation.Untrack(Transform);
    }
}

using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;

namespace LoungeRush.Game.Characters;

/// <summary>
/// The player's movement rule: one physics step moves the body along the stick direction at a speed fixed
/// at construction and turns it toward that direction by at most <see cref="_rotationSpeed"/> degrees a second.
/// </summary>
public sealed class PlayerMovement
{
    private readonly Rigidbody _rigidBody;
    private readonly float _speed;
    private readonly int _rotationSpeed = 900;

    /// <param name="player">The body to move.</param>
    /// <param name="speed">World units per second at full deflection; copied once.</param>
    public PlayerMovement(Rigidbody player, float speed)
    {
        _rigidBody = player;
        _speed = speed;
    }

    /// <summary>
    /// One physics step of movement along <paramref name="movementDirection"/> (horizontal, 0, vertical; length
    /// at most 1, its length scales the speed). A zero direction leaves position and facing as they are.
    /// </summary>
    public void Move(Vector3 movementDirection)
    {
        if (VectorEquality.IsZero(movementDirection))
            return;
        var step = _rigidBody.World.Time.FixedDeltaTime;
        _rigidBody.MovePosition(_rigidBody.Position + (movementDirection * _speed * step));
        var facing = Rotations.LookRotation(movementDirection);
        _rigidBody.MoveRotation(Rotations.RotateTowards(_rigidBody.Rotation, facing, step * _rotationSpeed));
    }
}

using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// Keeps the camera at a fixed offset from a target point, normally the player's camera target, gliding a
/// share of the remaining distance at every physics step. The camera never turns: only its position moves.
/// Other components lend it another target for a while (the opening fly-in, the tutorial) and hand it back
/// with <see cref="TargetPlayer"/>.
/// </summary>
/// <remarks>Sits on the camera's object; the level's placement of the camera gives its angle and, by default, its offset.</remarks>
public sealed class CameraFollow : Component
{
    /// <summary>The point the camera follows now; the player's camera target from creation on.</summary>
    private Transform? _target;

    /// <summary>The player's camera target.</summary>
    [SceneField(Required = true)]
    private Transform? _playerTarget;

    /// <summary>
    /// Share of the remaining distance covered at each physics step (not per second), held within [0, 1]:
    /// 1 sits on the target at every step, 0 moves only on jumps.
    /// </summary>
    [SceneField]
    private float _smoothSpeed = 0.1f;

    /// <summary>Take the offset from where the level places the camera, rather than from <see cref="_offset"/>.</summary>
    [SceneField]
    private bool _defineOffsetOnStart = true;

    /// <summary>Camera position minus target position.</summary>
    [SceneField]
    private Vector3 _offset;

    private Vector3 _currentOffset;

    /// <summary>The point the camera follows now.</summary>
    public Transform? Target => _target;

    protected override void Awake()
    {
        // The glide runs in physics steps; the window draws the camera between its last two step poses.
        World.Interpolation.Track(Transform);
        _target = _playerTarget;
        if (_target is null)
        {
            Log.Warning($"camera '{Name}' has no player target to follow: it stays where the level put it");
            return;
        }
        if (_defineOffsetOnStart)
            _offset = Transform.Position - _target.Position;
        _currentOffset = _offset;
        SetCameraOnTarget();
    }

    protected override void FixedUpdate()
    {
        if (_target is null || _target.GameObject.IsDestroyed)
            return;
        // Lerp weighs both ends, so a share of 1 lands exactly on the goal and 0 leaves the camera exactly put.
        Transform.Position = Vector3.Lerp(Transform.Position, _target.Position + _currentOffset, Mathf.Clamp01(_smoothSpeed));
    }

    /// <summary>Hands the camera back to the player's camera target; it glides there.</summary>
    public void TargetPlayer() => _target = _playerTarget;

    /// <summary>Makes the camera glide to <paramref name="target"/>.</summary>
    public void ChangeTarget(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
    }

    /// <summary>
    /// Makes the camera follow <paramref name="target"/>: with <paramref name="applyOffset"/> true it jumps
    /// there at once (target plus offset), otherwise it glides.
    /// </summary>
    public void ChangeTarget(Transform target, bool applyOffset)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        if (applyOffset)
            SetCameraOnTarget();
    }

    private void SetCameraOnTarget()
    {
        if (_target is not null)
            Transform.Position = _target.Position + _currentOffset;
    }
}

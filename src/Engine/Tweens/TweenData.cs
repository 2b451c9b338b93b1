using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tweens;

/// <summary>
/// What the advance loop reads for every tween every frame, kept to 64 bytes so the loop walks one dense
/// array of them; the rest lives in <see cref="TweenRecord"/>. Positions and scales use X, Y, Z of
/// <see cref="From"/> and <see cref="To"/>, rotations all four as a quaternion, one-axis moves, opacities
/// and plain values X only.
/// </summary>
internal struct TweenData
{
    public const byte StartedFlag = 1;
    public const byte PingPongFlag = 2;
    public const byte InstantFlag = 4;
    public const byte EndedFlag = 8;

    /// <summary>The object whose destruction ends the tween; null for a plain value without an owner.</summary>
    public GameObject? Target;

    public Transform? Transform;

    public Vector4 From;

    public Vector4 To;

    /// <summary>Seconds since the delay ended; negative while the delay runs.</summary>
    public float Elapsed;

    /// <summary>1 / duration; 0 for a duration of 0 or less (<see cref="InstantFlag"/> lands it on the target).</summary>
    public float InverseDuration;

    public TweenKind Kind;

    public Ease Ease;

    /// <summary>0, 1, 2 for X, Y, Z of a one-axis move.</summary>
    public byte Axis;

    public byte Flags;
}

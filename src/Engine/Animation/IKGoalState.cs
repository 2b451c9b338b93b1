using System.Numerics;

namespace LoungeRush.Engine.Animation;

/// <summary>One inverse-kinematics goal: where a limb end should be and how strongly it reaches there.</summary>
public struct IKGoalState
{
    /// <summary>World position of the goal.</summary>
    public Vector3 Position;

    /// <summary>World rotation of the goal.</summary>
    public Quaternion Rotation;

    /// <summary>0 leaves the limb to the animation, 1 puts it on <see cref="Position"/>.</summary>
    public float PositionWeight;

    /// <summary>0 leaves the limb's turn to the animation, 1 gives it <see cref="Rotation"/>.</summary>
    public float RotationWeight;
}

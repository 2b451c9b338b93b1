namespace LoungeRush.Engine.Animation;

/// <summary>A limb end that inverse kinematics can reach for.</summary>
public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}

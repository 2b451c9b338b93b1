using LoungeRush.Engine.Animation;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tests.Animation;

/// <summary>Counts its inverse-kinematics calls and reaches the right hand for a fixed point.</summary>
public sealed class IKRecorder : Component
{
    public int Calls;

    protected override void OnAnimatorIK()
    {
        Calls++;
        if (TryGetComponent<Animator>(out var animator))
        {
            animator.SetIKPosition(AvatarIKGoal.RightHand, new System.Numerics.Vector3(1, 2, 3));
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        }
    }
}

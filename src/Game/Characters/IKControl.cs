using LoungeRush.Engine.Animation;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Characters;

/// <summary>
/// Poses a character's hands onto two target points by inverse kinematics while <see cref="ikActive"/> is
/// on; its object also carries the <see cref="Animator"/> that takes the goals.
/// </summary>
public class IKControl : Component
{
    /// <summary>The controller that receives the hand goals, found on the same object at creation.</summary>
    protected Animator? animator;

    /// <summary>True while the hands are posed onto their targets; off drops both hands' weights to 0.</summary>
    public bool ikActive;

    /// <summary>Target of the left hand; while absent, the left hand keeps the weights it had.</summary>
    [SceneField]
    public Transform? leftHandObj;

    /// <summary>Target of the right hand; while absent, the right hand keeps the weights it had.</summary>
    [SceneField]
    public Transform? rightHandObj;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnAnimatorIK()
    {
        if (animator is null)
            return;
        if (!ikActive)
        {
            Release(animator, AvatarIKGoal.LeftHand);
            Release(animator, AvatarIKGoal.RightHand);
            return;
        }
        if (leftHandObj is not null)
            Reach(animator, AvatarIKGoal.LeftHand, leftHandObj);
        if (rightHandObj is not null)
            Reach(animator, AvatarIKGoal.RightHand, rightHandObj);
    }

    private static void Release(Animator animator, AvatarIKGoal goal)
    {
        animator.SetIKPositionWeight(goal, 0f);
        animator.SetIKRotationWeight(goal, 0f);
    }

    private static void Reach(Animator animator, AvatarIKGoal goal, Transform target)
    {
        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }
}

/*
 * Builds a controllable player in a TestWorld from code, without loading content, and hands its
 * components to the tests. The constructor creates everything in one batch and wires the private
 * fields of Hands and Player by name through With. Tests then push Stick, run frames and read
 * Body, Animator, Hands and IK.
 */
using System.Numerics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;

namespace LoungeRush.Game.Tests.Characters;

/// <summary>The player's character as a level builds it: body, capsule, animator, stack, hand poses and a stick.</summary>
internal sealed class PlayerRig
{
    public PlayerRig(TestWorld t, float speed = 5f, int maxCount = 3)
    {
        // Wiring belongs inside the batch: Player reads its speed once on creation, so a value set
        // after the constructor comes too late.
        t.Batch(() =>
        {
            Stick = t.Create<Joystick>("Joystick");
            var go = t.Create("Player");
            Body = go.AddComponent<Rigidbody>();
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.35f;
            capsule.height = 1.8f;
            // Half of the height 1.8, which puts the capsule's foot at the object's origin, on
            // floor level.
            capsule.center = new Vector3(0, 0.9f, 0);
            Animator = go.AddComponent<Animator>();
            var hold = t.Create("Hold", go.Transform);
            hold.Transform.LocalPosition = new Vector3(0, 1.1f, 0.45f);
            Left = t.Create("LeftHand", hold.Transform).Transform;
            Left.LocalPosition = new Vector3(-0.2f, 0, 0);
            Right = t.Create("RightHand", hold.Transform).Transform;
            Right.LocalPosition = new Vector3(0.2f, 0, 0);
            Hands = go.AddComponent<Hands>().With("_maxCount", maxCount).With("_holdPosition", hold.Transform);
            IK = go.AddComponent<IKControl>();
            IK.leftHandObj = Left;
            IK.rightHandObj = Right;
            Player = go.AddComponent<Player>()
                .With("_input", Stick)
                .With("_speed", speed)
                .With("_hands", Hands)
                .With("_handsIK", IK);
        });
    }

    /// <summary>
    /// The properties are filled inside the batch's lambda, where the compiler cannot see the
    /// assignment, hence the null! initialisers.
    /// </summary>
    public Joystick Stick { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public Hands Hands { get; private set; } = null!;

    public IKControl IK { get; private set; } = null!;

    public Player Player { get; private set; } = null!;

    public Transform Left { get; private set; } = null!;

    public Transform Right { get; private set; } = null!;

    /// <summary>
    /// Reads the animator's parameter, which holds the stick's deflection from 0 to 1, not units
    /// per second.
    /// </summary>
    public float Speed => Animator.GetFloat("Speed");
}

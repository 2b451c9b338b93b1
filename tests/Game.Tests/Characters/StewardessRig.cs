using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Characters;

/// <summary>
/// A stewardess and her parts. Built in code (<see cref="Create"/>) she is the character a level needs: a
/// kinematic body with a capsule, so that supplier zones and client volumes notice her; an animator; a
/// navigation agent that stops where her walks end; a stack whose hold point carries the two hand targets; a
/// hand-pose control; and the stewardess. Wrapped around one a template made, it reads the same parts.
/// </summary>
internal sealed class StewardessRig
{
    /// <summary>Wraps a stewardess whose object carries the parts listed above (one built here or copied from a template).</summary>
    public StewardessRig(Stewardess stewardess)
    {
        Stewardess = stewardess;
        var go = stewardess.GameObject;
        Body = Part<Rigidbody>(go, "zones and client volumes notice bodies only");
        Animator = Part<Animator>(go, "it takes her Walk switch and her hand goals");
        Agent = Part<NavMeshAgent>(go, "she walks with it");
        Hands = Part<Hands>(go, "zones and orders look for the stack on her body");
        IK = Part<IKControl>(go, "it poses her hands while she carries");
    }

    public Stewardess Stewardess { get; }

    public Rigidbody Body { get; }

    public Animator Animator { get; }

    public NavMeshAgent Agent { get; }

    public Hands Hands { get; }

    public IKControl IK { get; }

    /// <summary>Where her stack stands; the items she carries are its children.</summary>
    public Transform HoldPoint => Fields.Get<Transform>(Hands, "_holdPosition");

    public Vector3 Position => Stewardess.Transform.Position;

    /// <summary>The animation's "Walk" bool.</summary>
    public bool Walking => Animator.GetBool(Stewardess.WalkParameter);

    /// <summary>Where her agent was last sent.</summary>
    public Vector3 Destination => Agent.Destination;

    public Vector3 WaitPosition => Fields.Get<Vector3>(Stewardess, "_waitPosition");

    public Order? ServingOrder => Fields.Get<Order?>(Stewardess, "_servingOrder");

    public Supplier? NeededSupplier => Fields.Get<Supplier?>(Stewardess, "_neededSupplier");

    /// <summary>The handle of the pending order search.</summary>
    public SequenceHandle Search => Fields.Get<SequenceHandle>(Stewardess, "_ordersSearch");

    /// <summary>
    /// A stewardess waiting at <paramref name="position"/>, serving the open orders of <paramref name="registry"/>
    /// from <paramref name="suppliers"/> in that order of preference. Her creation handlers have run; her first
    /// frame comes with the next frame.
    /// </summary>
    public static StewardessRig Create(TestWorld t, Vector3 position, Chairs registry, IReadOnlyList<Supplier> suppliers, StewardessSetup? setup = null)
    {
        Stewardess stewardess = null!;
        t.Batch(() =>
        {
            var go = Build(t.World, setup ?? new StewardessSetup());
            go.Transform.Position = position;
            stewardess = go.GetComponent<Stewardess>()!
                .With("_chairs", registry)
                .With("_suppliers", suppliers.ToList());
        });
        return new StewardessRig(stewardess);
    }

    private static T Part<T>(GameObject go, string why) where T : Component =>
        go.GetComponent<T>() ?? throw new InvalidOperationException($"the stewardess '{go.Name}' carries no {typeof(T).Name} on her own object: {why}");

    /// <summary>The zone position of <paramref name="supplier"/>, where she walks to be served.</summary>
    public static Vector3 ZoneOf(Supplier supplier) => supplier._trigger!.Transform.Position;

    private static GameObject Build(World world, StewardessSetup setup)
    {
        var go = world.Objects.CreateObject("Stewardess");
        go.AddComponent<Rigidbody>().isKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        go.AddComponent<Animator>();
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = setup.Speed;
        agent.stoppingDistance = setup.MinDistance;

        var hold = world.Objects.CreateObject("HoldPoint", go.Transform);
        hold.Transform.LocalPosition = new Vector3(0, 1, 0.45f);
        var left = world.Objects.CreateObject("LeftHand", hold.Transform).Transform;
        left.LocalPosition = new Vector3(-0.3f, 0.08f, 0);
        var right = world.Objects.CreateObject("RightHand", hold.Transform).Transform;
        right.LocalPosition = new Vector3(0.3f, 0.08f, 0);
        var hands = go.AddComponent<Hands>()
            .With("_maxCount", setup.MaxCount)
            .With("_holdPosition", hold.Transform)
            .With("_pillow", Stage.ItemTemplate(ItemsType.pillow))
            .With("_water", Stage.ItemTemplate(ItemsType.water))
            .With("_sandwich", Stage.ItemTemplate(ItemsType.sandwich));
        var ik = go.AddComponent<IKControl>();
        ik.leftHandObj = left;
        ik.rightHandObj = right;
        go.AddComponent<Stewardess>()
            .With("_hands", hands)
            .With("_handsIK", ik)
            .With("_minDistance", setup.MinDistance);
        return go;
    }
}

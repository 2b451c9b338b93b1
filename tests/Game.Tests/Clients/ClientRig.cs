using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Navigation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests.Clients;

/// <summary>
/// A client and its parts. Built bare (<see cref="ClientRig(TestWorld, Vector3)"/>), it is the body that
/// orders need: a trigger volume that carriers walk into, an animator, the points in its lap and hand, and
/// one order per item kind, all idle as after the client's first frame. Built whole (<see cref="Template"/>,
/// <see cref="Spawn"/>, or wrapped around a client that a chair made), it also has its order cycle, faces,
/// sign, tinted head, sleep particles, agent and walks, as the game's client template has them.
/// </summary>
internal sealed class ClientRig
{
    /// <summary>The face objects under "Faces", in <see cref="EmotionsType"/> order.</summary>
    public static readonly string[] FaceNames = ["Neutral", "Happy", "Angry", "Sleep"];

    public ClientRig(TestWorld t, Vector3 position)
    {
        GameObject go = null!;
        t.Batch(() =>
        {
            go = t.Create("Client");
            go.Transform.Position = position;
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            Body(go);
            Orders(t.World, go, [ItemsType.pillow, ItemsType.water, ItemsType.sandwich]);
        });
        Animator = go.GetComponent<Animator>()!;
        Find(go);
        foreach (var kind in Enum.GetValues<ItemsType>())
            this[kind].SetInactive();
    }

    /// <summary>Wraps a whole client: one copied from <see cref="Template"/>, by a chair or by <see cref="Spawn"/>.</summary>
    public ClientRig(Client client)
    {
        Client = client;
        var go = client.GameObject;
        Cycle = go.GetComponent<OrdersController>()!;
        Emotions = go.GetComponent<Emotions>()!;
        Animator = go.GetComponent<Animator>()!;
        Agent = go.GetComponent<NavMeshAgent>()!;
        Trigger = go.GetComponent<BoxCollider>()!;
        Renderer = go.GetComponent<SkinnedMeshRenderer>()!;
        Sign = go.GetComponentInChildren<OrderSign>(includeInactive: true)!;
        SleepParticles = go.GetComponentInChildren<ParticleEffect>(includeInactive: true)!;
        var faces = Child(go.Transform, "Faces");
        Faces = [.. FaceNames.Select(n => Child(faces, n).GameObject)];
        Find(go);
    }

    public Client Client { get; } = null!;

    public OrdersController Cycle { get; } = null!;

    public Emotions Emotions { get; } = null!;

    public NavMeshAgent Agent { get; } = null!;

    public BoxCollider Trigger { get; } = null!;

    public SkinnedMeshRenderer Renderer { get; } = null!;

    public OrderSign Sign { get; } = null!;

    public ParticleEffect SleepParticles { get; } = null!;

    /// <summary>The face objects, in <see cref="EmotionsType"/> order.</summary>
    public IReadOnlyList<GameObject> Faces { get; } = [];

    public Animator Animator { get; } = null!;

    public Transform PillowPoint { get; private set; } = null!;

    public Transform LeftHand { get; private set; } = null!;

    public Transform SandwichPoint { get; private set; } = null!;

    public PillowOrder Pillow { get; private set; } = null!;

    public WaterOrder Water { get; private set; } = null!;

    public SandwichOrder Sandwich { get; private set; } = null!;

    public Vector3 Position => Pillow.Transform.Position;

    public Order this[ItemsType kind] => kind switch
    {
        ItemsType.pillow => Pillow,
        ItemsType.water => Water,
        _ => Sandwich,
    };

    /// <summary>The anger tint of the client's own head material (0 before its first frame).</summary>
    public float Tint => Cycle.HeadMaterial?.GetFloat(OrdersController.InterpolationProperty) ?? 0f;

    /// <summary>The one face shown, or null when none or several are.</summary>
    public EmotionsType? Face
    {
        get
        {
            var shown = Enumerable.Range(0, Faces.Count).Where(i => Faces[i].ActiveSelf).ToList();
            return shown.Count == 1 ? (EmotionsType)shown[0] : null;
        }
    }

    /// <summary>The order open now, or null.</summary>
    public Order? OpenOrder => Cycle.Orders.FirstOrDefault(IsOpen);

    /// <summary>Where an item of <paramref name="kind"/> ends up on the client.</summary>
    public Transform PointFor(ItemsType kind) => kind switch
    {
        ItemsType.pillow => PillowPoint,
        ItemsType.water => LeftHand,
        _ => SandwichPoint,
    };

    public static bool IsOpen(Order order) => Fields.Get<bool>(order, "_isActive");

    /// <summary>The game's client as a template: a seat's chair copies it, and so does <see cref="Spawn"/>.</summary>
    public static Template Template(ClientSetup? setup = null)
    {
        setup ??= new ClientSetup();
        return new CodeTemplate("client", (world, parent) => Build(world, parent, setup));
    }

    /// <summary>
    /// A whole client copied at <paramref name="position"/>, not yet seated (its cycle waits for
    /// <see cref="OrdersController.StartOrdering"/>), paying through <paramref name="spawner"/>. One frame runs,
    /// so it has had its first frame.
    /// </summary>
    public static ClientRig Spawn(TestWorld t, Vector3 position, ClientSetup? setup = null, MoneySpawner? spawner = null)
    {
        var copy = t.World.Objects.Instantiate(Template(setup), position, Quaternion.Identity);
        var rig = new ClientRig(copy.GetComponent<Client>()!);
        if (spawner is not null)
            rig.Client.SetMoneySpawner(spawner);
        t.Frame();
        return rig;
    }

    private static GameObject Build(World world, Transform? parent, ClientSetup setup)
    {
        var go = world.Objects.CreateObject("Client", parent);
        Body(go);
        var animator = go.GetComponent<Animator>()!;
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMaterial = new Material("client", Color.White);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = setup.Speed;
        var orders = Orders(world, go, setup.Orders);

        var signObject = world.Objects.CreateObject("Sign", go.Transform);
        signObject.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        var picture = signObject.AddComponent<SpriteRenderer>();
        var sign = signObject.AddComponent<OrderSign>().With("_spriteHodler", picture);

        var faces = world.Objects.CreateObject("Faces", go.Transform);
        faces.Transform.LocalPosition = new Vector3(0, 2, 0);
        var faceObjects = FaceNames.Select((n, i) =>
        {
            var face = world.Objects.CreateObject(n, faces.Transform);
            face.AddComponent<SpriteRenderer>().sprite = new Sprite("face_" + n.ToLowerInvariant());
            face.SetActive(i == 0);
            return face;
        }).ToArray();
        var emotions = go.AddComponent<Emotions>().With("_emotions", faceObjects);

        var sleep = world.Objects.CreateObject("Sleep", go.Transform).AddComponent<ParticleEffect>();
        sleep.kind = ParticleKind.Sleep;

        var cycle = go.AddComponent<OrdersController>()
            .With("_orders", orders)
            .With("_emotions", emotions)
            .With("_renderer", renderer)
            .With("_animator", animator)
            .With("_sleepParticles", sleep)
            .With("_sign", sign)
            .With("_trigger", go.GetComponent<BoxCollider>());
        setup.Tune?.Invoke(cycle);
        go.AddComponent<Client>()
            .With("ordersController", cycle)
            .With("_animator", animator)
            .With("_agent", agent)
            .With("_minDistance", setup.MinDistance);
        return go;
    }

    /// <summary>The trigger volume carriers walk into, and the animator.</summary>
    private static void Body(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 2, 2);
        box.center = new Vector3(0, 1, 0);
        go.AddComponent<Animator>();
    }

    /// <summary>The points in the lap and hand, and the orders of <paramref name="kinds"/>, in that order.</summary>
    private static List<Order> Orders(World world, GameObject go, IReadOnlyList<ItemsType> kinds)
    {
        var pillowPoint = Point(world, "PillowPoint", go.Transform, new Vector3(0, 0.5f, -0.2f));
        var leftHand = Point(world, "LeftHand", go.Transform, new Vector3(-0.3f, 0.9f, 0.2f));
        var sandwichPoint = Point(world, "SandwichPoint", go.Transform, new Vector3(0, 0.8f, 0.3f));
        var orders = new List<Order>();
        foreach (var kind in kinds)
        {
            Order order = kind switch
            {
                ItemsType.pillow => go.AddComponent<PillowOrder>().With("_pillowPoint", pillowPoint),
                ItemsType.water => go.AddComponent<WaterOrder>().With("_leftHandPoint", leftHand),
                _ => go.AddComponent<SandwichOrder>().With("_sandwichPoint", sandwichPoint),
            };
            order.orderSprite = new Sprite(kind.ToString());
            orders.Add(order);
        }
        return orders;
    }

    private void Find(GameObject go)
    {
        PillowPoint = Child(go.Transform, "PillowPoint");
        LeftHand = Child(go.Transform, "LeftHand");
        SandwichPoint = Child(go.Transform, "SandwichPoint");
        Pillow = go.GetComponent<PillowOrder>()!;
        Water = go.GetComponent<WaterOrder>()!;
        Sandwich = go.GetComponent<SandwichOrder>()!;
    }

    private static Transform Child(Transform parent, string name) => parent.Children.First(c => c.GameObject.Name == name);

    private static Transform Point(World world, string name, Transform parent, Vector3 local)
    {
        var point = world.Objects.CreateObject(name, parent).Transform;
        point.LocalPosition = local;
        return point;
    }
}

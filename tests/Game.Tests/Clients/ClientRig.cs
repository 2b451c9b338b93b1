using System.Numerics;
using LoungeRush.Engine.Animation;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Tests.Clients;

/// <summary>
/// A seated client as its template builds one: a trigger volume that carriers walk into, an animator, the
/// points in its lap and hand, and one order per item kind, all idle as after the client's first frame.
/// </summary>
internal sealed class ClientRig
{
    public ClientRig(TestWorld t, Vector3 position)
    {
        t.Batch(() =>
        {
            var go = t.Create("Client");
            go.transform.position = position;
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2, 2, 2);
            box.center = new Vector3(0, 1, 0);
            Animator = go.AddComponent<Animator>();
            PillowPoint = Point(t, "PillowPoint", go.transform, new Vector3(0, 0.5f, -0.2f));
            LeftHand = Point(t, "LeftHand", go.transform, new Vector3(-0.3f, 0.9f, 0.2f));
            SandwichPoint = Point(t, "SandwichPoint", go.transform, new Vector3(0, 0.8f, 0.3f));
            Pillow = go.AddComponent<PillowOrder>().With("_pillowPoint", PillowPoint);
            Water = go.AddComponent<WaterOrder>().With("_leftHandPoint", LeftHand);
            Sandwich = go.AddComponent<SandwichOrder>().With("_sandwichPoint", SandwichPoint);
        });
        foreach (var kind in Enum.GetValues<ItemsType>())
            this[kind].SetInactive();
    }

    public Animator Animator { get; private set; } = null!;

    public Transform PillowPoint { get; private set; } = null!;

    public Transform LeftHand { get; private set; } = null!;

    public Transform SandwichPoint { get; private set; } = null!;

    public PillowOrder Pillow { get; private set; } = null!;

    public WaterOrder Water { get; private set; } = null!;

    public SandwichOrder Sandwich { get; private set; } = null!;

    public Vector3 Position => Pillow.transform.position;

    public Order this[ItemsType kind] => kind switch
    {
        ItemsType.pillow => Pillow,
        ItemsType.water => Water,
        _ => Sandwich,
    };

    /// <summary>Where an item of <paramref name="kind"/> ends up on the client.</summary>
    public Transform PointFor(ItemsType kind) => kind switch
    {
        ItemsType.pillow => PillowPoint,
        ItemsType.water => LeftHand,
        _ => SandwichPoint,
    };

    public static bool IsOpen(Order order) => Fields.Get<bool>(order, "_isActive");

    private static Transform Point(TestWorld t, string name, Transform parent, Vector3 local)
    {
        var point = t.Create(name, parent).transform;
        point.localPosition = local;
        return point;
    }
}

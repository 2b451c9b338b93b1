using System.Numerics;
using LoungeRush.Engine.Rendering;
using Color = Raylib_cs.Color;
using Mesh = LoungeRush.Engine.Rendering.Mesh;
using static LoungeRush.Desktop.Rendering.Colors;
using static LoungeRush.Desktop.Rendering.Shapes.ShapeKit;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// The shapes of every mesh except the character, built once and painted into the lit batch: the engine's
/// primitives centred on the origin (a plane in its material's floor pattern), and the props the content
/// names as <c>"mesh:NAME"</c>, resting on their origin, facing +z, in unit size. A new prop is a case here,
/// its painter, and its name in <c>content/meshes.json</c>.
/// </summary>
public sealed class ShapeLibrary
{
    /// <summary>Segments of the ring a purchase point fills.</summary>
    public const int RingSegments = 48;

    /// <summary>The props this host builds, the names content may list in its <c>meshes.json</c>.</summary>
    public static readonly string[] PropNames =
    [
        "pillow", "bottle", "sandwich", "money_pack",
        "chair", "chair_vip", "counter", "bin",
        "door", "door_frame", "wall", "floor_mark",
        "plant", "plant_tree", "plant_bush", "rug", "rug_round", "lamp", "painting", "side_table", "board",
    ];

    private static readonly Color Cheese = new(250, 210, 80, 255);
    private static readonly Color Paper = new(236, 250, 230, 255);

    private readonly Detail _near = new(new ShapeKit());
    private readonly Detail _far = new(new ShapeKit(far: true));
    private readonly MeshShape _ringSegment = RingSegment();

    /// <summary>The local depth of the front edge of a seat of <paramref name="mesh"/>; null for a mesh that is no seat.</summary>
    public static float? SeatFront(Mesh mesh) =>
        mesh is { Kind: MeshKind.Named, Name: "chair" or "chair_vip" } ? FurnitureShapes.SeatFrontEdge : null;

    /// <summary>The flat disc of diameter 1.</summary>
    public MeshShape Disc => _near.Kit.Disc;

    /// <summary>
    /// Paints <paramref name="mesh"/> placed by <paramref name="toGl"/> (local → GL world) in
    /// <paramref name="main"/> with its second parts in <paramref name="accent"/>; <paramref name="fill"/> is the
    /// ring share of a floor mark (0..1) and <paramref name="glow"/> (0..1) lights it regardless of the light.
    /// </summary>
    /// <returns>False when this host has no shape of that name (or for the character): a plain cube stands in.</returns>
    public bool Paint(IShapeSink batch, Mesh mesh, in Matrix4x4 toGl, Color main, Color? accent, float fill, float glow) =>
        Paint(batch, mesh, toGl, new ShapeLook(main, accent, glow) { Fill = fill });

    /// <summary>Paints <paramref name="mesh"/> placed by <paramref name="toGl"/> (local → GL world) as <paramref name="look"/> says.</summary>
    /// <returns>False when this host has no shape of that name (or for the character): a plain cube stands in.</returns>
    public bool Paint(IShapeSink batch, Mesh mesh, in Matrix4x4 toGl, in ShapeLook look)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var b = new PartSink(batch, look.Glow);
        var (kit, hall, furniture, decor) = look.Far ? _far : _near;
        switch (mesh.Kind)
        {
            case MeshKind.Cube:
                b.Add(kit.Cube, toGl, look.Main);
                break;
            case MeshKind.Sphere:
                b.Add(kit.Sphere, toGl, look.Main);
                break;
            case MeshKind.Cylinder:
                b.Add(kit.Cylinder, Part(0, 0, 0, 1, 0.5f, 1) * toGl, look.Main);
                break;
            case MeshKind.Capsule:
                b.Add(kit.Capsule, toGl, look.Main);
                break;
            case MeshKind.Plane:
                hall.Floor(b, toGl, look);
                break;
            case MeshKind.Disc:
                b.Add(kit.Disc, toGl, look.Main);
                break;
            case MeshKind.Named:
                if (PaintProp(b, mesh.Name, toGl, look))
                    break;
                b.Add(kit.Cube, toGl, look.Main);
                return false;
            default:
                b.Add(kit.Cube, toGl, look.Main);
                return false;
        }
        return true;
    }

    /// <summary>Paints the prop <paramref name="name"/>; false when there is none of that name.</summary>
    private bool PaintProp(PartSink b, string name, in Matrix4x4 toGl, in ShapeLook look)
    {
        var (kit, hall, furniture, decor) = look.Far ? _far : _near;
        var main = look.Main;
        var second = look.Accent ?? NaturalAccent(name, main);
        switch (name)
        {
            case "pillow":
                b.Add(kit.Soft, Part(0, 0, 0, 1, 0.9f, 1) * toGl, main);
                b.Add(kit.Bead, Part(0, 0.12f, 0, 0.72f, 0.8f, 0.62f) * toGl, Lighten(main, 1.06f));
                break;
            case "bottle":
                b.Add(kit.Cylinder, Part(0, -0.17f, 0, 0.72f, 0.33f, 0.72f) * toGl, main);
                b.Add(kit.Cylinder, Part(0, -0.12f, 0, 0.74f, 0.1f, 0.74f) * toGl, Paper);
                b.Add(kit.Sphere, Part(0, 0.16f, 0, 0.72f, 0.3f, 0.72f) * toGl, main);
                b.Add(kit.Cylinder, Part(0, 0.3f, 0, 0.3f, 0.08f, 0.3f) * toGl, main);
                b.Add(kit.Cylinder, Part(0, 0.42f, 0, 0.36f, 0.07f, 0.36f) * toGl, second);
                break;
            case "sandwich":
                b.Add(kit.Slab, Part(0, -0.32f, 0, 1, 0.3f, 1) * toGl, main);
                b.Add(kit.Slab, Part(0, -0.12f, 0, 1.06f, 0.12f, 1.06f) * toGl, second);
                b.Add(kit.Slab, Part(0, -0.02f, 0, 0.98f, 0.1f, 0.98f) * toGl, Cheese);
                b.Add(kit.Slab, Part(0, 0.2f, 0, 1, 0.34f, 1) * toGl, main);
                break;
            case "money_pack":
                // A bundle of notes: a darker lower block, a top block, their pale edges and a paper band; four
                // boxes, since a hall holds a great many of them.
                b.Add(kit.Cube, Part(0, -0.2f, 0, 0.98f, 0.58f, 0.98f) * toGl, Darken(main, 0.82f));
                b.Add(kit.Cube, Part(0, -0.2f, 0, 1.004f, 0.1f, 1.004f) * toGl, Lighten(main, 1.35f));
                b.Add(kit.Cube, Part(0, 0.22f, 0, 1, 0.56f, 1) * toGl, main);
                b.Add(kit.Cube, Part(0, 0.02f, 0, 0.2f, 1.06f, 1.05f) * toGl, second);
                break;
            case "chair":
                furniture.Chair(b, toGl, main, second);
                break;
            case "chair_vip":
                furniture.VipChair(b, toGl, main, second);
                break;
            case "counter":
                furniture.Counter(b, toGl, main, second);
                break;
            case "bin":
                furniture.Bin(b, toGl, main, second);
                break;
            case "door":
                hall.Door(b, toGl, look);
                break;
            case "door_frame":
                hall.DoorFrame(b, toGl, look);
                break;
            case "wall":
                hall.Wall(b, toGl, look);
                break;
            case "floor_mark":
                FloorMark(b, kit, toGl, main, second, look.Fill);
                break;
            case "plant":
                decor.Plant(b, toGl, main, second, look.Seed);
                break;
            case "plant_tree":
                decor.Tree(b, toGl, main, second, look.Seed);
                break;
            case "plant_bush":
                decor.Bush(b, toGl, main, second, look.Seed);
                break;
            case "rug":
                decor.Rug(b, toGl, main, second);
                break;
            case "rug_round":
                decor.RoundRug(b, toGl, main, second);
                break;
            case "lamp":
                decor.Lamp(b, toGl, main, second, look.Variant);
                break;
            case "painting":
                decor.Painting(b, toGl, main, second, look.Variant, look.Seed);
                break;
            case "side_table":
                decor.SideTable(b, toGl, main, second, look.Seed);
                break;
            case "board":
                decor.Board(b, toGl, main, second, look.Seed);
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>The second colour a prop takes when its material names none.</summary>
    private static Color NaturalAccent(string prop, Color main) => prop switch
    {
        "bottle" => new Color(236, 242, 255, 255),
        "counter" => new Color(214, 164, 112, 255),
        "sandwich" => new Color(110, 196, 86, 255),
        "money_pack" => new Color(236, 250, 230, 255),
        "floor_mark" => new Color(110, 214, 110, 255),
        "chair_vip" => Lighten(main, 1.25f),
        "plant" or "plant_tree" or "plant_bush" => new Color(84, 168, 86, 255),
        "rug" or "rug_round" => new Color(248, 236, 212, 255),
        "lamp" => new Color(204, 164, 84, 255),
        "painting" => FurnitureShapes.Gold,
        "side_table" => new Color(96, 156, 214, 255),
        "board" => new Color(255, 198, 72, 255),
        _ => Lighten(main, 1.15f),
    };

    private void FloorMark(PartSink b, ShapeKit kit, in Matrix4x4 toGl, Color main, Color accent, float fill)
    {
        b.Add(kit.Slab, Part(0, 0.01f, 0, 1, 0.02f, 1) * toGl, Darken(main, 0.72f));
        b.Add(kit.Slab, Part(0, 0.02f, 0, 0.9f, 0.02f, 0.9f) * toGl, main);
        var filled = (int)MathF.Round(Math.Clamp(fill, 0f, 1f) * RingSegments);
        for (var i = 0; i < RingSegments; i++)
        {
            var rotation = Matrix4x4.CreateRotationY(-MathF.Tau * i / RingSegments);
            b.Add(_ringSegment, rotation * Matrix4x4.CreateTranslation(0, 0.035f, 0) * toGl, i < filled ? accent : Darken(main, 0.8f));
        }
    }

    /// <summary>One segment of the flat ring around a purchase point: radii 0.31 to 0.43 of the unit mark, a hair short of the next.</summary>
    private static MeshShape RingSegment()
    {
        const float Inner = 0.31f;
        const float Outer = 0.43f;
        var a0 = 0f;
        var a1 = MathF.Tau / RingSegments * 0.96f;
        var p0 = new Vector3(Inner * MathF.Sin(a0), 0, Inner * MathF.Cos(a0));
        var p1 = new Vector3(Outer * MathF.Sin(a0), 0, Outer * MathF.Cos(a0));
        var p2 = new Vector3(Outer * MathF.Sin(a1), 0, Outer * MathF.Cos(a1));
        var p3 = new Vector3(Inner * MathF.Sin(a1), 0, Inner * MathF.Cos(a1));
        var up = Vector3.UnitY;
        return new MeshShape([p0, p1, p2, p0, p2, p3], [up, up, up, up, up, up]);
    }

    /// <summary>The prop painters at one level of detail, on the kit they build with.</summary>
    private sealed class Detail(ShapeKit kit)
    {
        public ShapeKit Kit { get; } = kit;

        public HallShapes Hall { get; } = new(kit);

        public FurnitureShapes Furniture { get; } = new(kit);

        public DecorShapes Decor { get; } = new(kit);

        public void Deconstruct(out ShapeKit kit, out HallShapes hall, out FurnitureShapes furniture, out DecorShapes decor) =>
            (kit, hall, furniture, decor) = (Kit, Hall, Furniture, Decor);
    }
}

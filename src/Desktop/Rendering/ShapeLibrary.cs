using System.Numerics;
using LoungeRush.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = LoungeRush.Engine.Rendering.Color;
using Mesh = LoungeRush.Engine.Rendering.Mesh;
using static LoungeRush.Desktop.Rendering.Colors;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// The shapes of every mesh except the character, built once and painted into the lit batch: the engine's
/// primitives centred on the origin, and the props the content names as <c>"mesh:NAME"</c> resting on it,
/// facing +z, in unit size. A new prop is a case here and its name in <c>content/meshes.json</c>.
/// </summary>
public sealed class ShapeLibrary
{
    /// <summary>Segments of the ring a purchase point fills.</summary>
    public const int RingSegments = 48;

    private static readonly Color DarkLeg = new(84, 70, 86, 255);
    private static readonly Color Gold = new(240, 192, 64, 255);
    private static readonly Color Cheese = new(250, 210, 80, 255);
    private static readonly Color Paper = new(236, 250, 230, 255);

    private readonly MeshShape _cube = ShapeBuilder.Cube();
    private readonly MeshShape _sphere = ShapeBuilder.Sphere(8, 12);
    private readonly MeshShape _cylinder = ShapeBuilder.Cylinder(12);
    private readonly MeshShape _capsule = ShapeBuilder.Capsule(0.5f, 8, 12);
    private readonly MeshShape _plane = ShapeBuilder.Plane();
    private readonly MeshShape _disc = ShapeBuilder.Disc(14);
    private readonly MeshShape _soft = ShapeBuilder.RoundedBox(0.32f, 6, 8);
    private readonly MeshShape _slab = ShapeBuilder.RoundedBox(0.18f, 6, 8);
    private readonly MeshShape _thin = ShapeBuilder.RoundedBox(0.18f, 4, 8);
    private readonly MeshShape _ringSegment = RingSegment();

    /// <summary>The flat disc of diameter 1 (shadows use it).</summary>
    public MeshShape Disc => _disc;

    /// <summary>
    /// Paints <paramref name="mesh"/> placed by <paramref name="toGl"/> (local → GL world) in
    /// <paramref name="main"/> with its second parts (a cap, a cushion, a filling, a lid, a ring) in
    /// <paramref name="accent"/>; <paramref name="fill"/> is the ring share of a floor mark (0..1).
    /// </summary>
    /// <remarks><paramref name="glow"/> (0..1) lights the shape regardless of the light. A null <paramref name="accent"/> (the material keeps the default one) gives each shape its natural second colour.</remarks>
    /// <returns>False when this host has no shape of that name (or for the character): a plain cube stands in.</returns>
    public bool Paint(IShapeSink batch, Mesh mesh, in Matrix4x4 toGl, Color main, Color? accent, float fill, float glow)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var b = new Glowing(batch, glow);
        switch (mesh.kind)
        {
            case MeshKind.Cube:
                b.Add(_cube, toGl, main);
                break;
            case MeshKind.Sphere:
                b.Add(_sphere, toGl, main);
                break;
            case MeshKind.Cylinder:
                b.Add(_cylinder, Part(0, 0, 0, 1, 0.5f, 1) * toGl, main);
                break;
            case MeshKind.Capsule:
                b.Add(_capsule, toGl, main);
                break;
            case MeshKind.Plane:
                b.Add(_plane, Part(0, 0, 0, 0.1f, 1, 0.1f) * toGl, main);
                break;
            case MeshKind.Disc:
                b.Add(_disc, toGl, main);
                break;
            case MeshKind.Named:
                if (PaintProp(b, mesh.name, toGl, main, accent, fill))
                    break;
                b.Add(_cube, toGl, main);
                return false;
            default:
                b.Add(_cube, toGl, main);
                return false;
        }
        return true;
    }

    /// <summary>Paints the prop <paramref name="name"/>; false when there is none of that name.</summary>
    private bool PaintProp(Glowing b, string name, in Matrix4x4 toGl, Color main, Color? accent, float fill)
    {
        var second = accent ?? NaturalAccent(name, main);
        switch (name)
        {
            case "pillow":
                b.Add(_soft, Part(0, 0, 0, 1, 0.9f, 1) * toGl, main);
                b.Add(_soft, Part(0, 0.06f, 0, 0.7f, 0.85f, 0.6f) * toGl, Lighten(main, 1.06f));
                break;
            case "bottle":
                b.Add(_cylinder, Part(0, -0.17f, 0, 0.72f, 0.33f, 0.72f) * toGl, main);
                b.Add(_cylinder, Part(0, -0.12f, 0, 0.74f, 0.1f, 0.74f) * toGl, Paper);
                b.Add(_sphere, Part(0, 0.16f, 0, 0.72f, 0.3f, 0.72f) * toGl, main);
                b.Add(_cylinder, Part(0, 0.3f, 0, 0.3f, 0.08f, 0.3f) * toGl, main);
                b.Add(_cylinder, Part(0, 0.42f, 0, 0.36f, 0.07f, 0.36f) * toGl, second);
                break;
            case "sandwich":
                b.Add(_slab, Part(0, -0.32f, 0, 1, 0.3f, 1) * toGl, main);
                b.Add(_slab, Part(0, -0.12f, 0, 1.06f, 0.12f, 1.06f) * toGl, second);
                b.Add(_slab, Part(0, -0.02f, 0, 0.98f, 0.1f, 0.98f) * toGl, Cheese);
                b.Add(_slab, Part(0, 0.2f, 0, 1, 0.34f, 1) * toGl, main);
                break;
            case "money_pack":
                b.Add(_thin, toGl, main);
                b.Add(_cube, Part(0, 0, 0, 0.22f, 1.04f, 1.04f) * toGl, second);
                break;
            case "chair":
                Chair(b, toGl, main, second, vip: false);
                break;
            case "chair_vip":
                Chair(b, toGl, main, second, vip: true);
                break;
            case "counter":
                b.Add(_slab, Part(0, 0.42f, 0, 1, 0.84f, 1) * toGl, main);
                b.Add(_slab, Part(0, 0.88f, 0, 1.08f, 0.12f, 1.08f) * toGl, second);
                b.Add(_cube, Part(0, 0.45f, 0.505f, 0.8f, 0.12f, 0.02f) * toGl, Lighten(main, 1.2f));
                break;
            case "bin":
                b.Add(_cylinder, Part(0, 0.42f, 0, 0.8f, 0.42f, 0.8f) * toGl, main);
                b.Add(_cylinder, Part(0, 0.88f, 0, 0.9f, 0.05f, 0.9f) * toGl, second);
                b.Add(_sphere, Part(0, 0.95f, 0, 0.2f, 0.12f, 0.2f) * toGl, Darken(main, 0.6f));
                break;
            case "door":
                b.Add(_cube, Part(0, 0.5f, 0, 1, 1, 0.08f) * toGl, main);
                b.Add(_cube, Part(0, 0.5f, 0, 0.8f, 0.85f, 0.1f) * toGl, Lighten(main, 1.1f));
                b.Add(_sphere, Part(0.38f, 0.48f, 0.07f, 0.08f, 0.08f, 0.08f) * toGl, Gold);
                b.Add(_sphere, Part(0.38f, 0.48f, -0.07f, 0.08f, 0.08f, 0.08f) * toGl, Gold);
                break;
            case "floor_mark":
                FloorMark(b, toGl, main, second, fill);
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
        "counter" => new Color(196, 146, 98, 255),
        "sandwich" => new Color(110, 196, 86, 255),
        "money_pack" => new Color(236, 250, 230, 255),
        "floor_mark" => new Color(110, 214, 110, 255),
        "bin" => Darken(main, 0.75f),
        _ => Lighten(main, 1.15f),
    };

    private void Chair(Glowing b, in Matrix4x4 toGl, Color main, Color cushion, bool vip)
    {
        var trim = vip ? Gold : DarkLeg;
        var seatHeight = vip ? 0.48f : 0.45f;
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
                b.Add(_cube, Part(x * 0.38f, seatHeight * 0.5f, z * 0.38f, 0.09f, seatHeight * 0.5f, 0.09f) * toGl, trim);
        }
        b.Add(_thin, Part(0, seatHeight, 0, 1, 0.14f, 1) * toGl, main);
        b.Add(_soft, Part(0, seatHeight + 0.09f, 0.03f, 0.84f, vip ? 0.14f : 0.1f, 0.82f) * toGl, cushion);
        var backHeight = vip ? 0.78f : 0.6f;
        b.Add(_thin, Part(0, seatHeight + 0.07f + (backHeight / 2), -0.44f, 1, backHeight, 0.14f) * toGl, main);
        if (vip)
        {
            b.Add(_soft, Part(0, seatHeight + 0.07f + (backHeight / 2), -0.35f, 0.78f, backHeight * 0.8f, 0.08f) * toGl, cushion);
            b.Add(_cylinder, Matrix4x4.CreateScale(0.12f, 0.52f, 0.12f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, seatHeight + 0.08f + backHeight, -0.44f) * toGl, Gold);
        }
        for (var x = -1; x <= 1; x += 2)
        {
            b.Add(_thin, Part(x * 0.47f, seatHeight + 0.22f, 0, 0.12f, 0.1f, 0.9f) * toGl, trim);
            b.Add(_cube, Part(x * 0.47f, seatHeight + 0.12f, 0.36f, 0.08f, 0.2f, 0.08f) * toGl, trim);
        }
    }

    private void FloorMark(Glowing b, in Matrix4x4 toGl, Color main, Color accent, float fill)
    {
        b.Add(_slab, Part(0, 0.01f, 0, 1, 0.02f, 1) * toGl, Darken(main, 0.82f));
        b.Add(_slab, Part(0, 0.02f, 0, 0.9f, 0.02f, 0.9f) * toGl, main);
        var filled = (int)MathF.Round(Math.Clamp(fill, 0f, 1f) * RingSegments);
        var ringColor = accent;
        for (var i = 0; i < RingSegments; i++)
        {
            var rotation = Matrix4x4.CreateRotationY(-MathF.Tau * i / RingSegments);
            b.Add(_ringSegment, rotation * Matrix4x4.CreateTranslation(0, 0.035f, 0) * toGl, i < filled ? ringColor : Darken(main, 0.7f));
        }
    }

    /// <summary>The batch with the material's glow applied to every part.</summary>
    private readonly struct Glowing(IShapeSink batch, float glow)
    {
        public void Add(MeshShape shape, in Matrix4x4 toGl, Color color) => batch.Add(shape, toGl, color, glow);
    }

    private static Matrix4x4 Part(float x, float y, float z, float sx, float sy, float sz) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>One segment of the flat ring around a purchase point: radii 0.34 to 0.42 of the unit mark.</summary>
    private static MeshShape RingSegment()
    {
        const float Inner = 0.33f;
        const float Outer = 0.42f;
        var a0 = 0f;
        var a1 = MathF.Tau / RingSegments * 0.86f;
        var p0 = new Vector3(Inner * MathF.Sin(a0), 0, Inner * MathF.Cos(a0));
        var p1 = new Vector3(Outer * MathF.Sin(a0), 0, Outer * MathF.Cos(a0));
        var p2 = new Vector3(Outer * MathF.Sin(a1), 0, Outer * MathF.Cos(a1));
        var p3 = new Vector3(Inner * MathF.Sin(a1), 0, Inner * MathF.Cos(a1));
        var up = Vector3.UnitY;
        return new MeshShape([p0, p1, p2, p0, p2, p3], [up, up, up, up, up, up]);
    }
}

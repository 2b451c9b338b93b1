using System.Numerics;
using Color = Raylib_cs.Color;
using static LoungeRush.Desktop.Rendering.Colors;
using static LoungeRush.Desktop.Rendering.Shapes.ShapeKit;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// The hall's decoration, each resting on its origin and facing +z in unit size: plants, rugs, a floor lamp,
/// paintings, a side table and a departures board. A prop's seed varies its leaves, flowers and pictures,
/// so two plants of one kind are never quite the same; its material gives the main colour (a pot, a rug,
/// a canvas) and the accent (leaves, a border, a frame).
/// </summary>
internal sealed class DecorShapes(ShapeKit kit)
{
    /// <summary>Colours of flowers, pictures and magazines.</summary>
    private static readonly Color[] Palette =
    [
        new(242, 125, 114, 255), new(43, 179, 163, 255), new(236, 192, 70, 255), new(142, 91, 181, 255),
        new(104, 176, 236, 255), new(116, 192, 102, 255), new(56, 72, 124, 255), new(250, 160, 196, 255),
    ];

    private static readonly Color Soil = new(92, 66, 48, 255);
    private static readonly Color Bark = new(124, 88, 60, 255);
    private static readonly Color Bulb = new(255, 246, 214, 255);
    private static readonly Color Screen = new(232, 238, 246, 255);

    private readonly MeshShape _ball = ShapeBuilder.Sphere(6, 8);
    private readonly MeshShape _round = ShapeBuilder.Cylinder(28);
    private readonly MeshShape _flower = ShapeBuilder.Sphere(3, 4);

    /// <summary>A leafy plant in a pot; the leaves fan out differently for every seed.</summary>
    public void Plant(PartSink b, in Matrix4x4 toGl, Color pot, Color leaf, int seed)
    {
        Pot(b, toGl, pot);
        var leaves = 7 + (int)(Hash(seed, 1) * 3);
        var turn = Hash(seed, 2) * MathF.Tau;
        for (var k = 0; k < leaves; k++)
        {
            var length = 0.42f + (Hash(seed, 10 + k) * 0.2f);
            var rise = 0.45f + (Hash(seed, 30 + k) * 0.6f);
            var leafAt = Matrix4x4.CreateScale(0.17f, 0.035f, length) * Matrix4x4.CreateTranslation(0, 0, length * 0.45f)
                * Matrix4x4.CreateRotationX(-rise) * Matrix4x4.CreateRotationY(turn + (k * MathF.Tau / leaves))
                * Matrix4x4.CreateTranslation(0, 0.4f, 0);
            b.Add(kit.Bead, leafAt * toGl, (k & 1) == 0 ? leaf : Lighten(leaf, 1.16f));
        }
        b.Add(kit.Bead, Matrix4x4.CreateScale(0.14f, 0.5f, 0.05f) * Matrix4x4.CreateTranslation(0, 0.62f, 0) * toGl, Darken(leaf, 0.9f));
    }

    /// <summary>A small tree in a pot: a trunk and a crown of a few balls.</summary>
    public void Tree(PartSink b, in Matrix4x4 toGl, Color pot, Color leaf, int seed)
    {
        Pot(b, toGl, pot);
        b.Add(kit.Rod, Part(0, 0.46f, 0, 0.06f, 0.22f, 0.06f) * toGl, Bark);
        b.Add(_ball, Part(0, 0.76f, 0, 0.56f, 0.4f, 0.56f) * toGl, leaf);
        for (var k = 0; k < 4; k++)
        {
            var a = (k * MathF.Tau / 4) + (Hash(seed, 3) * MathF.Tau);
            var r = 0.14f + (Hash(seed, 20 + k) * 0.06f);
            var s = 0.3f + (Hash(seed, 40 + k) * 0.1f);
            var color = k switch { 0 => Lighten(leaf, 1.15f), 2 => Darken(leaf, 0.88f), _ => leaf };
            b.Add(_ball, Part(MathF.Sin(a) * r, 0.72f + (Hash(seed, 60 + k) * 0.18f), MathF.Cos(a) * r, s, s * 0.8f, s) * toGl, color);
        }
    }

    /// <summary>A round bush in a wooden planter, with a few flowers.</summary>
    public void Bush(PartSink b, in Matrix4x4 toGl, Color planter, Color leaf, int seed)
    {
        b.Add(kit.Slab, Part(0, 0.17f, 0, 0.9f, 0.34f, 0.9f) * toGl, planter);
        b.Add(kit.Cube, Part(0, 0.34f, 0, 0.95f, 0.04f, 0.95f) * toGl, Darken(planter, 0.8f));
        b.Add(_ball, Part(0, 0.5f, 0, 0.84f, 0.46f, 0.84f) * toGl, leaf);
        b.Add(_ball, Part(-0.2f, 0.6f, 0.1f, 0.46f, 0.36f, 0.46f) * toGl, Lighten(leaf, 1.12f));
        b.Add(_ball, Part(0.2f, 0.62f, -0.1f, 0.42f, 0.34f, 0.42f) * toGl, Darken(leaf, 0.92f));
        var flower = Palette[(int)(Hash(seed, 5) * Palette.Length)];
        for (var k = 0; k < 6; k++)
        {
            var a = Hash(seed, 70 + k) * MathF.Tau;
            var r = 0.18f + (Hash(seed, 80 + k) * 0.2f);
            b.Add(_flower, Part(MathF.Sin(a) * r, 0.66f + ((0.38f - r) * 0.5f), MathF.Cos(a) * r, 0.09f, 0.07f, 0.09f) * toGl, k % 3 == 0 ? Bulb : flower);
        }
    }

    /// <summary>A rug 3 cm thick whatever its height: a border in the accent, a diamond in the middle, fringes at the ends.</summary>
    public void Rug(PartSink b, in Matrix4x4 toGl, Color main, Color border)
    {
        var size = AxisLengths(toGl);
        var h = 0.03f / Math.Max(size.Y, 1e-3f);
        var bx = 0.14f / Math.Max(size.X, 1e-3f);
        var bz = 0.14f / Math.Max(size.Z, 1e-3f);
        var inset = 0.1f / Math.Max(size.X, 1e-3f);
        var insetZ = 0.1f / Math.Max(size.Z, 1e-3f);
        b.Add(kit.Cube, Part(0, h * 0.3f, 0, 1, h * 0.6f, 1) * toGl, main);
        b.Add(kit.Cube, Part(0, h * 0.5f, 0.5f - insetZ - (bz / 2), 1 - (2 * inset), h, bz) * toGl, border);
        b.Add(kit.Cube, Part(0, h * 0.5f, -0.5f + insetZ + (bz / 2), 1 - (2 * inset), h, bz) * toGl, border);
        b.Add(kit.Cube, Part(0.5f - inset - (bx / 2), h * 0.5f, 0, bx, h, 1 - (2 * insetZ)) * toGl, border);
        b.Add(kit.Cube, Part(-0.5f + inset + (bx / 2), h * 0.5f, 0, bx, h, 1 - (2 * insetZ)) * toGl, border);
        // A square turned half a right angle, stretched with the rug: a diamond along its length.
        b.Add(kit.Cube, Matrix4x4.CreateScale(0.34f, h * 0.8f, 0.34f) * Matrix4x4.CreateRotationY(MathF.PI / 4)
            * Matrix4x4.CreateTranslation(0, h * 0.4f, 0) * toGl, border);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var k = 0; k < 7; k++)
                b.Add(kit.Cube, Part(side * (0.5f + (bx * 0.3f)), h * 0.2f, -0.36f + (k * 0.12f), bx * 0.6f, h * 0.4f, 0.04f) * toGl, Lighten(border, 1.1f));
        }
    }

    /// <summary>A round rug: a disc with a ring and a medallion in the accent.</summary>
    public void RoundRug(PartSink b, in Matrix4x4 toGl, Color main, Color border)
    {
        var h = 0.03f / Math.Max(AxisLengths(toGl).Y, 1e-3f);
        // Each layer a little higher than the one under it, so none fights another for the same pixels.
        b.Add(_round, Part(0, h * 0.2f, 0, 1, h * 0.2f, 1) * toGl, main);
        b.Add(_round, Part(0, h * 0.3f, 0, 0.86f, h * 0.3f, 0.86f) * toGl, border);
        b.Add(_round, Part(0, h * 0.4f, 0, 0.74f, h * 0.4f, 0.74f) * toGl, main);
        b.Add(_round, Part(0, h * 0.5f, 0, 0.26f, h * 0.5f, 0.26f) * toGl, border);
    }

    /// <summary>
    /// A floor lamp: a foot and pole in the accent (brass unless set) under a glowing shade in the main
    /// colour, a drum (variant 0) or a globe (variant 1).
    /// </summary>
    public void Lamp(PartSink b, in Matrix4x4 toGl, Color shade, Color brass, int variant)
    {
        b.Add(kit.Cylinder, Part(0, 0.012f, 0, 0.5f, 0.012f, 0.5f) * toGl, brass);
        if (variant == 1)
        {
            b.Add(kit.Rod, Part(0, 0.4f, 0, 0.08f, 0.39f, 0.08f) * toGl, brass);
            b.AddGlowing(kit.Sphere, Part(0, 0.86f, 0, 0.9f, 0.27f, 0.9f) * toGl, shade, 0.65f);
            b.Add(kit.Cylinder, Part(0, 0.74f, 0, 0.2f, 0.015f, 0.2f) * toGl, brass);
            return;
        }
        b.Add(kit.Rod, Part(0, 0.43f, 0, 0.08f, 0.42f, 0.08f) * toGl, brass);
        b.AddGlowing(kit.Bead, Part(0, 0.76f, 0, 0.22f, 0.09f, 0.22f) * toGl, Bulb, 1f);
        b.AddGlowing(kit.Shade, Part(0, 0.7f, 0, 0.84f, 0.28f, 0.84f) * toGl, shade, 0.6f);
        b.Add(kit.Cylinder, Part(0, 0.985f, 0, 0.12f, 0.015f, 0.12f) * toGl, brass);
    }

    /// <summary>
    /// A framed picture for a wall (its back at −z): a landscape, coloured blocks or arches on the canvas
    /// (the main colour) in a frame (the accent). Variant 1 to 3 picks one; 0 lets the seed choose.
    /// </summary>
    public void Painting(PartSink b, in Matrix4x4 toGl, Color canvas, Color frame, int variant, int seed)
    {
        var size = AxisLengths(toGl);
        var bx = 0.07f / Math.Max(size.X, 1e-3f);
        var by = 0.07f / Math.Max(size.Y, 1e-3f);
        b.Add(kit.Cube, Part(0, 0.5f, 0, 1 - (2 * bx), 1 - (2 * by), 0.6f) * toGl, canvas);
        b.Add(kit.Cube, Part(0, by / 2, 0, 1, by, 1) * toGl, frame);
        b.Add(kit.Cube, Part(0, 1 - (by / 2), 0, 1, by, 1) * toGl, frame);
        b.Add(kit.Cube, Part(-0.5f + (bx / 2), 0.5f, 0, bx, 1, 1) * toGl, frame);
        b.Add(kit.Cube, Part(0.5f - (bx / 2), 0.5f, 0, bx, 1, 1) * toGl, frame);
        var picture = variant is >= 1 and <= 3 ? variant : 1 + (int)(Hash(seed, 9) * 3);
        var c1 = Palette[(int)(Hash(seed, 11) * Palette.Length)];
        var c2 = Palette[(int)(Hash(seed, 12) * Palette.Length)];
        var c3 = Palette[(int)(Hash(seed, 13) * Palette.Length)];
        switch (picture)
        {
            case 1:
                // Two hills under a sun.
                b.Add(kit.Bead, Part(0.26f, 0.7f, 0.33f, 0.2f, 0.24f, 0.1f) * toGl, new Color(255, 214, 90, 255));
                b.Add(_ball, Part(-0.16f, 0.16f, 0.33f, 0.66f, 0.44f, 0.12f) * toGl, new Color(104, 180, 96, 255));
                b.Add(_ball, Part(0.2f, 0.12f, 0.34f, 0.6f, 0.3f, 0.12f) * toGl, new Color(76, 150, 84, 255));
                b.Add(kit.Cube, Part(0, 0.5f - ((0.5f - (2 * by)) * 0.56f), 0.33f, 1 - (2.2f * bx), 0.26f, 0.04f) * toGl, new Color(90, 164, 88, 255));
                break;
            case 2:
                // Blocks of colour.
                b.Add(kit.Cube, Part(-0.18f + (Hash(seed, 14) * 0.1f), 0.58f, 0.33f, 0.36f, 0.5f, 0.05f) * toGl, c1);
                b.Add(kit.Cube, Part(0.2f, 0.36f + (Hash(seed, 15) * 0.1f), 0.34f, 0.3f, 0.3f, 0.05f) * toGl, c2);
                b.Add(kit.Bead, Part(0.14f, 0.72f, 0.35f, 0.18f, 0.22f, 0.05f) * toGl, c3);
                break;
            default:
                // Arches, largest at the back.
                b.Add(_ball, Part(0, 0.16f, 0.31f, 0.7f, 0.9f, 0.04f) * toGl, c1);
                b.Add(_ball, Part(0, 0.14f, 0.33f, 0.48f, 0.6f, 0.04f) * toGl, c2);
                b.Add(_ball, Part(0, 0.12f, 0.35f, 0.26f, 0.32f, 0.04f) * toGl, c3);
                b.Add(kit.Cube, Part(0, 0.5f - ((0.5f - (2 * by)) * 0.78f), 0.36f, 1 - (2.2f * bx), 0.14f, 0.05f) * toGl, canvas);
                break;
        }
    }

    /// <summary>A round side table on a pedestal, with a vase of flowers or magazines and a cup on it.</summary>
    public void SideTable(PartSink b, in Matrix4x4 toGl, Color wood, Color vase, int seed)
    {
        b.Add(kit.Cylinder, Part(0, 0.02f, 0, 0.5f, 0.02f, 0.5f) * toGl, Darken(wood, 0.8f));
        b.Add(kit.Rod, Part(0, 0.3f, 0, 0.12f, 0.28f, 0.12f) * toGl, Darken(wood, 0.85f));
        b.Add(_round, Part(0, 0.58f, 0, 1, 0.03f, 1) * toGl, wood);
        if (Hash(seed, 4) < 0.5f)
        {
            b.Add(kit.Pot, Part(0.1f, 0.61f, 0, 0.24f, 0.26f, 0.24f) * toGl, vase);
            for (var k = 0; k < 3; k++)
            {
                var a = (k * 2.1f) + Hash(seed, 6);
                b.Add(kit.Rod, Part(0.1f + (MathF.Sin(a) * 0.04f), 0.92f, MathF.Cos(a) * 0.04f, 0.015f, 0.06f, 0.015f) * toGl, new Color(80, 150, 80, 255));
                b.Add(kit.Bead, Part(0.1f + (MathF.Sin(a) * 0.07f), 0.99f, MathF.Cos(a) * 0.07f, 0.1f, 0.08f, 0.1f) * toGl, Palette[(int)(Hash(seed, 20 + k) * Palette.Length)]);
            }
        }
        else
        {
            b.Add(kit.Cube, Matrix4x4.CreateScale(0.42f, 0.03f, 0.3f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(-0.08f, 0.625f, 0.02f) * toGl, Palette[(int)(Hash(seed, 21) * Palette.Length)]);
            b.Add(kit.Cube, Matrix4x4.CreateScale(0.4f, 0.03f, 0.28f) * Matrix4x4.CreateRotationY(-0.2f) * Matrix4x4.CreateTranslation(-0.04f, 0.655f, 0) * toGl, Palette[(int)(Hash(seed, 22) * Palette.Length)]);
            b.Add(kit.Cylinder, Part(0.26f, 0.68f, -0.1f, 0.12f, 0.07f, 0.12f) * toGl, Screen);
        }
    }

    /// <summary>A departures board for a wall: a dark screen (the main colour) with rows of lit times, places and gates (the accent).</summary>
    public void Board(PartSink b, in Matrix4x4 toGl, Color screen, Color text, int seed)
    {
        b.Add(kit.Slab, Part(0, 0.5f, 0, 1, 1, 0.7f) * toGl, new Color(60, 62, 74, 255));
        b.AddGlowing(kit.Cube, Part(0, 0.5f, 0.1f, 0.93f, 0.86f, 0.6f) * toGl, screen, 0.7f);
        b.AddGlowing(kit.Cube, Part(0, 0.85f, 0.42f, 0.86f, 0.08f, 0.05f) * toGl, text, 0.9f);
        for (var row = 0; row < 5; row++)
        {
            var y = 0.7f - (row * 0.13f);
            var place = 0.2f + (Hash(seed, 100 + row) * 0.3f);
            b.AddGlowing(kit.Cube, Part(-0.37f, y, 0.42f, 0.12f, 0.06f, 0.05f) * toGl, text, 0.9f);
            b.AddGlowing(kit.Cube, Part(-0.27f + (place / 2), y, 0.42f, place, 0.06f, 0.05f) * toGl, Screen, 0.9f);
            b.AddGlowing(kit.Cube, Part(0.3f, y, 0.42f, 0.08f, 0.06f, 0.05f) * toGl, text, 0.9f);
            var late = Hash(seed, 120 + row) < 0.25f;
            b.AddGlowing(kit.Cube, Part(0.41f, y, 0.42f, 0.04f, 0.06f, 0.05f) * toGl, late ? new Color(240, 90, 80, 255) : new Color(110, 220, 120, 255), 0.9f);
        }
    }

    private void Pot(PartSink b, in Matrix4x4 toGl, Color pot)
    {
        b.Add(kit.Pot, Part(0, 0, 0, 0.56f, 0.34f, 0.56f) * toGl, pot);
        b.Add(kit.Cylinder, Part(0, 0.34f, 0, 0.6f, 0.025f, 0.6f) * toGl, Lighten(pot, 1.1f));
        b.Add(kit.Cylinder, Part(0, 0.345f, 0, 0.5f, 0.01f, 0.5f) * toGl, Soil);
    }
}

using System.Numerics;
using Color = Raylib_cs.Color;
using static LoungeRush.Desktop.Rendering.Colors;
using static LoungeRush.Desktop.Rendering.Shapes.ShapeKit;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// The furniture the game is played with, each resting on its origin and facing +z in unit size: sofas and
/// armchairs, the gilded VIP armchair, the supplier counter and the bin. Seat heights match the seat
/// markers of the chair templates (cushion tops at 0.59 of a sofa's height, 0.643 of a VIP chair's).
/// </summary>
internal sealed class FurnitureShapes(ShapeKit kit)
{
    /// <summary>
    /// How far forward a chair's seat reaches, in unit depth: the front of its cushion and of the frame under
    /// it, between the arms (the sofa's and the VIP armchair's alike). A seated character's shins come down
    /// in front of it.
    /// </summary>
    public const float SeatFrontEdge = 0.48f;

    public static readonly Color Gold = new(240, 192, 64, 255);
    private static readonly Color DarkLeg = new(84, 70, 86, 255);
    private static readonly Color Paper = new(248, 248, 244, 255);

    /// <summary>
    /// A common chair: a sofa of as many seats as it is wide (two for the usual 2.1 × 1), or an armchair
    /// when it is about square. Frame and back in the main colour, cushions in the accent.
    /// </summary>
    public void Chair(PartSink b, in Matrix4x4 toGl, Color main, Color cushion)
    {
        var size = AxisLengths(toGl);
        var l = Math.Max(size.X, 1e-3f);
        var d = Math.Max(size.Z, 1e-3f);
        var seats = Math.Clamp((int)MathF.Round(l / d * 0.95f), 1, 4);
        var arm = MathF.Min(0.17f / l, 0.2f);
        var frame = Darken(main, 0.88f);
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
                b.Add(kit.Cube, Part(x * (0.5f - (arm * 0.7f)), 0.05f, z * 0.38f, 0.07f / l, 0.1f, 0.07f / d) * toGl, DarkLeg);
        }
        b.Add(kit.Block, Part(0, 0.27f, 0.02f, 1 - arm, 0.34f, 0.92f) * toGl, frame);
        b.Add(kit.Block, Part(0, 0.62f, -0.38f, 1 - (arm * 0.4f), 0.64f, 0.24f) * toGl, main);
        var inner = 1 - (2 * arm);
        var width = inner / seats;
        for (var k = 0; k < seats; k++)
        {
            var cx = -(inner / 2) + (width * (k + 0.5f));
            b.Add(kit.Soft, Part(cx, 0.505f, 0.06f, width - 0.012f, 0.17f, 0.82f) * toGl, cushion);
            b.Add(kit.Cushion, Matrix4x4.CreateScale(width - 0.03f, 0.36f, 0.15f) * Matrix4x4.CreateRotationX(-0.16f)
                * Matrix4x4.CreateTranslation(cx, 0.73f, -0.22f) * toGl, Lighten(cushion, 1.04f));
        }
        for (var x = -1; x <= 1; x += 2)
        {
            var ax = x * (0.5f - (arm / 2));
            b.Add(kit.Block, Part(ax, 0.4f, 0.01f, arm, 0.6f, 0.96f) * toGl, main);
            b.Add(kit.Cushion, Part(ax, 0.69f, 0.01f, arm * 1.08f, 0.07f, 0.97f) * toGl, Lighten(main, 1.1f));
        }
    }

    /// <summary>The VIP armchair: larger, plush, tufted, with gilded legs, trim, back roll and arm caps.</summary>
    public void VipChair(PartSink b, in Matrix4x4 toGl, Color main, Color cushion)
    {
        var frame = Darken(main, 0.86f);
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
                b.Add(kit.Pot, Part(x * 0.4f, 0, z * 0.38f, 0.09f, 0.13f, 0.09f) * toGl, Gold);
        }
        b.Add(kit.Slab, Part(0, 0.27f, 0.02f, 0.86f, 0.3f, 0.9f) * toGl, frame);
        b.Add(kit.Cube, Part(0, 0.15f, 0.465f, 0.8f, 0.035f, 0.02f) * toGl, Gold);
        b.Add(kit.Soft, Part(0, 0.55f, 0.08f, 0.7f, 0.19f, 0.8f) * toGl, cushion);
        b.Add(kit.Slab, Part(0, 0.68f, -0.38f, 0.9f, 0.64f, 0.24f) * toGl, main);
        b.Add(kit.Soft, Part(0, 0.77f, -0.245f, 0.66f, 0.42f, 0.1f) * toGl, Lighten(cushion, 1.05f));
        // Far off the tufts and the arm caps are a pixel each: left out.
        if (!kit.IsFar)
        {
            for (var x = -1; x <= 1; x += 2)
            {
                for (var y = 0; y < 2; y++)
                    b.Add(kit.Bead, Part(x * 0.16f, 0.68f + (y * 0.17f), -0.19f, 0.045f, 0.045f, 0.03f) * toGl, Darken(cushion, 0.7f));
            }
            b.Add(kit.Bead, Part(0, 0.765f, -0.19f, 0.045f, 0.045f, 0.03f) * toGl, Darken(cushion, 0.7f));
        }
        b.Add(kit.Cylinder, Matrix4x4.CreateScale(0.1f, 0.47f, 0.1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2)
            * Matrix4x4.CreateTranslation(0, 1f, -0.38f) * toGl, Gold);
        for (var x = -1; x <= 1; x += 2)
        {
            b.Add(kit.Slab, Part(x * 0.43f, 0.5f, 0.01f, 0.16f, 0.5f, 0.92f) * toGl, main);
            b.Add(kit.Cube, Part(x * 0.43f, 0.755f, 0.01f, 0.17f, 0.025f, 0.94f) * toGl, Gold);
            if (!kit.IsFar)
                b.Add(kit.Cylinder, Matrix4x4.CreateScale(0.12f, 0.012f, 0.12f) * Matrix4x4.CreateRotationX(MathF.PI / 2)
                    * Matrix4x4.CreateTranslation(x * 0.43f, 0.62f, 0.475f) * toGl, Gold);
        }
    }

    /// <summary>A supplier's counter: a body in the main colour with a light front panel and stripe, a wooden top (the accent) at 0.94.</summary>
    public void Counter(PartSink b, in Matrix4x4 toGl, Color main, Color top)
    {
        b.Add(kit.Cube, Part(0, 0.04f, 0.02f, 0.96f, 0.08f, 0.94f) * toGl, Darken(main, 0.55f));
        b.Add(kit.Slab, Part(0, 0.46f, 0, 1, 0.8f, 1) * toGl, main);
        b.Add(kit.Cube, Part(0, 0.45f, 0.5f, 0.88f, 0.6f, 0.02f) * toGl, Lighten(main, 1.12f));
        b.Add(kit.Cube, Part(0, 0.62f, 0.51f, 0.88f, 0.07f, 0.02f) * toGl, Paper);
        b.Add(kit.Cube, Part(0, 0.5f, 0.51f, 0.88f, 0.025f, 0.02f) * toGl, Paper);
        b.Add(kit.Slab, Part(0, 0.9f, 0, 1.06f, 0.08f, 1.08f) * toGl, top);
        b.Add(kit.Cube, Part(0, 0.862f, 0.53f, 1.0f, 0.02f, 0.02f) * toGl, Darken(top, 0.8f));
    }

    /// <summary>A pedal bin with a domed lid (the accent), a label and a band.</summary>
    public void Bin(PartSink b, in Matrix4x4 toGl, Color main, Color lid)
    {
        b.Add(kit.Pot, Part(0, 0, 0, 0.9f, 0.8f, 0.9f) * toGl, main);
        b.Add(kit.Cylinder, Part(0, 0.66f, 0, 0.94f, 0.025f, 0.94f) * toGl, Darken(main, 0.8f));
        b.Add(kit.Slab, Part(0, 0.38f, 0.39f, 0.26f, 0.22f, 0.03f) * toGl, Paper);
        b.Add(kit.Cube, Part(0, 0.38f, 0.41f, 0.12f, 0.04f, 0.01f) * toGl, main);
        b.Add(kit.Cylinder, Part(0, 0.82f, 0, 0.97f, 0.03f, 0.97f) * toGl, lid);
        b.Add(kit.Sphere, Part(0, 0.85f, 0, 0.93f, 0.16f, 0.93f) * toGl, lid);
        b.Add(kit.Slab, Part(0, 0.94f, 0, 0.32f, 0.05f, 0.09f) * toGl, Darken(lid, 0.75f));
        b.Add(kit.Cube, Part(0, 0.03f, 0.47f, 0.3f, 0.04f, 0.12f) * toGl, DarkLeg);
    }
}

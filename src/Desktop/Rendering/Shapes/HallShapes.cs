using System.Numerics;
using Color = Raylib_cs.Color;
using static LoungeRush.Desktop.Rendering.Colors;
using static LoungeRush.Desktop.Rendering.Shapes.ShapeKit;

namespace LoungeRush.Desktop.Rendering.Shapes;

/// <summary>
/// The hall itself: patterned floors, walls with a skirting, a top cap and windows, the door and its frame.
/// Walls and floors are stretched to any size, so their details are laid out in world units from the
/// lengths of their axes and keep their size however long the wall.
/// </summary>
internal sealed class HallShapes(ShapeKit kit)
{
    private static readonly Color Glass = new(176, 222, 248, 255);
    private static readonly Color GlassStreak = new(226, 244, 255, 255);
    private static readonly Color WindowFrame = new(252, 250, 246, 255);
    private static readonly Color Handle = new(236, 190, 72, 255);

    // One-sided, as floors are seen from above (and as a plane is in the engines content is written for).
    private readonly MeshShape _tile = TileShape();

    /// <summary>
    /// A floor (the engine's plane, unit square here) in its pattern: plain, tiles in the main and accent
    /// colours, or planks of a few tones between them.
    /// </summary>
    public void Floor(PartSink b, in Matrix4x4 toGl, in ShapeLook look)
    {
        var accent = look.Accent ?? Darken(look.Main, 0.93f);
        var size = AxisLengths(toGl);
        switch (look.Pattern)
        {
            case 1:
                Tiles(b, toGl, look.Main, accent, size, look.Tile > 0.05f ? look.Tile : 1f);
                break;
            case 2:
                Planks(b, toGl, look.Main, accent, size, look.Tile > 0.05f ? look.Tile : 0.5f);
                break;
            default:
                b.Add(_tile, toGl, look.Main);
                break;
        }
    }

    /// <summary>
    /// A wall (a unit box centred on its origin, as the engine's cube): a skirting in the accent colour, a
    /// light cap along the top and, on walls long and high enough, windows every few units. Variant 1 has
    /// no windows.
    /// </summary>
    public void Wall(PartSink b, in Matrix4x4 toGl, in ShapeLook look)
    {
        var size = AxisLengths(toGl);
        var length = Math.Max(size.X, 1e-3f);
        var height = Math.Max(size.Y, 1e-3f);
        var depth = Math.Max(size.Z, 1e-3f);
        var skirting = look.Accent ?? Darken(look.Main, 0.74f);
        b.Add(kit.Cube, toGl, look.Main);
        var skirt = MathF.Min(0.16f / height, 0.2f);
        b.Add(kit.Cube, Part(0, -0.5f + (skirt / 2), 0, 1, skirt, (depth + 0.04f) / depth) * toGl, skirting);
        var cap = MathF.Min(0.08f / height, 0.1f);
        b.Add(kit.Cube, Part(0, 0.5f - (cap / 2), 0, 1, cap, (depth + 0.06f) / depth) * toGl, Lighten(look.Main, 1.08f));
        if (look.Variant == 1 || length < 2.8f || height < 1.6f)
            return;
        var count = (int)((length - 0.8f) / 2.6f);
        var spacing = length / count;
        var width = MathF.Min(1.4f, spacing - 0.9f);
        for (var k = 0; k < count; k++)
            Window(b, toGl, new Vector3(length, height, depth), (-length / 2) + (spacing * (k + 0.5f)), width);
    }

    /// <summary>A door leaf (resting on its origin, unit size): glazed panels, a kick plate and handles; two leaves' look on a wide door.</summary>
    public void Door(PartSink b, in Matrix4x4 toGl, in ShapeLook look)
    {
        var size = AxisLengths(toGl);
        var panels = size.X > 1.8f ? 2 : 1;
        var frame = look.Main;
        b.Add(kit.Cube, Part(0, 0.5f, 0, 1, 1, 0.5f) * toGl, frame);
        for (var k = 0; k < panels; k++)
        {
            var cx = panels == 1 ? 0f : (k - 0.5f) * 0.5f;
            var w = 0.5f / panels * 1.56f;
            b.Add(kit.Cube, Part(cx, 0.5f, 0, w + 0.04f, 0.86f, 0.62f) * toGl, Lighten(frame, 1.12f));
            b.AddGlowing(kit.Cube, Part(cx, 0.66f, 0, w * 0.78f, 0.4f, 0.7f) * toGl, Glass, 0.35f);
            b.AddGlowing(kit.Cube, Part(cx - (w * 0.16f), 0.66f, 0, w * 0.1f, 0.36f, 0.74f) * toGl, GlassStreak, 0.45f);
            b.Add(kit.Cube, Part(cx, 0.16f, 0, w * 0.86f, 0.14f, 0.7f) * toGl, Darken(frame, 0.8f));
            // Handles beside the middle of the door, on both faces.
            var hx = panels == 1 ? 0.36f : cx + ((k == 0 ? 1 : -1) * w * 0.38f);
            b.Add(kit.Cube, Part(hx, 0.47f, 0.5f, 0.025f, 0.16f, 0.5f) * toGl, Handle);
            b.Add(kit.Cube, Part(hx, 0.47f, -0.5f, 0.025f, 0.16f, 0.5f) * toGl, Handle);
        }
        if (panels == 2)
            b.Add(kit.Cube, Part(0, 0.5f, 0, 0.012f, 1, 0.56f) * toGl, Darken(frame, 0.6f));
    }

    /// <summary>A door frame (resting on its origin): two posts and a lintel round an opening as wide as the frame less the posts.</summary>
    public void DoorFrame(PartSink b, in Matrix4x4 toGl, in ShapeLook look)
    {
        var size = AxisLengths(toGl);
        var post = MathF.Min(0.18f / Math.Max(size.X, 1e-3f), 0.2f);
        var lintel = MathF.Min(0.2f / Math.Max(size.Y, 1e-3f), 0.2f);
        var trim = look.Accent ?? Darken(look.Main, 0.8f);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Add(kit.Cube, Part(side * (0.5f - (post / 2)), 0.5f, 0, post, 1, 1) * toGl, look.Main);
            b.Add(kit.Cube, Part(side * (0.5f - (post / 2)), lintel * 0.4f, 0, post * 1.2f, lintel * 0.8f, 1.1f) * toGl, trim);
        }
        b.Add(kit.Cube, Part(0, 1 - (lintel / 2), 0, 1, lintel, 1) * toGl, look.Main);
        b.Add(kit.Cube, Part(0, 1 - lintel - 0.01f, 0, 1 - (2 * post), 0.02f, 0.8f) * toGl, trim);
    }

    /// <summary>A window through a wall of world size <paramref name="wall"/>, centred at <paramref name="x"/> along it (world units).</summary>
    private void Window(PartSink b, in Matrix4x4 toGl, Vector3 wall, float x, float width)
    {
        const float Height = 0.82f;
        const float Bar = 0.07f;
        var (l, h, d) = (wall.X, wall.Y, wall.Z);
        var cx = x / l;
        var cy = (1.22f / h) - 0.5f;
        var w = width / l;
        var wh = Height / h;
        var through = (d + 0.02f) / d;
        var proud = (d + 0.06f) / d;
        b.AddGlowing(kit.Cube, Part(cx, cy, 0, w, wh, through) * toGl, Glass, 0.4f);
        b.AddGlowing(kit.Cube, Part(cx - (w * 0.22f), cy + (wh * 0.05f), 0, w * 0.08f, wh * 0.8f, (d + 0.03f) / d) * toGl, GlassStreak, 0.5f);
        var bx = Bar / l;
        var by = Bar / h;
        b.Add(kit.Cube, Part(cx, cy + (wh / 2), 0, w + (2 * bx), by, proud) * toGl, WindowFrame);
        b.Add(kit.Cube, Part(cx, cy - (wh / 2), 0, w + (2 * bx), by, proud) * toGl, WindowFrame);
        b.Add(kit.Cube, Part(cx - (w / 2), cy, 0, bx, wh, proud) * toGl, WindowFrame);
        b.Add(kit.Cube, Part(cx + (w / 2), cy, 0, bx, wh, proud) * toGl, WindowFrame);
        b.Add(kit.Cube, Part(cx, cy, 0, bx * 0.7f, wh, proud) * toGl, WindowFrame);
        b.Add(kit.Cube, Part(cx, cy - (wh / 2) - (by * 0.9f), 0, w + (4 * bx), by * 0.8f, (d + 0.16f) / d) * toGl, WindowFrame);
    }

    private void Tiles(PartSink b, in Matrix4x4 toGl, Color main, Color accent, Vector3 size, float tile)
    {
        var nx = Math.Clamp((int)MathF.Round(size.X / tile), 1, 64);
        var nz = Math.Clamp((int)MathF.Round(size.Z / tile), 1, 64);
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                var at = Part(-0.5f + ((i + 0.5f) / nx), 0, -0.5f + ((j + 0.5f) / nz), 1f / nx, 1, 1f / nz);
                b.Add(_tile, at * toGl, ((i + j) & 1) == 0 ? main : accent);
            }
        }
    }

    private void Planks(PartSink b, in Matrix4x4 toGl, Color main, Color accent, Vector3 size, float width)
    {
        const float Length = 2.4f;
        var rows = Math.Clamp((int)MathF.Round(size.Z / width), 1, 96);
        var l = Math.Max(size.X, 1e-3f);
        for (var j = 0; j < rows; j++)
        {
            var z = -0.5f + ((j + 0.5f) / rows);
            // Each row's joints fall somewhere else, so the joints never line up across the floor.
            var start = -(Hash(j, 7) * Length);
            for (var k = 0; start < l; k++)
            {
                var from = MathF.Max(0f, start);
                var to = MathF.Min(l, start + Length);
                if (to - from > 0.01f)
                {
                    var tone = Hash((j * 31) + k, 3);
                    var color = Blend(main, accent, tone < 0.4f ? 0f : tone < 0.75f ? 0.45f : 0.9f);
                    var mid = (((from + to) / 2) / l) - 0.5f;
                    b.Add(_tile, Part(mid, 0, z, (to - from) / l, 1, 1f / rows) * toGl, color);
                }
                start += Length;
            }
        }
    }

    private static Color Blend(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), a.A);

    /// <summary>A unit square at y = 0, facing up.</summary>
    private static MeshShape TileShape()
    {
        var up = Vector3.UnitY;
        return new MeshShape(
            [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
            [up, up, up, up],
            [0, 1, 2, 0, 2, 3]);
    }
}

using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Pictures;

/// <summary>
/// The game's icon, painted like its other pictures: a coral sofa with a lavender pillow, on a plum tile,
/// with a sleeper's "z" above it. The window shows it, and the release archives carry it as PNG, ICO and ICNS.
/// </summary>
public static class GameIcon
{
    private static readonly Rgba Outline = new(48, 40, 64);

    /// <summary>The icon, <paramref name="size"/> pixels square, as RGBA bytes (rows top to bottom, straight alpha).</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var pixels = new byte[size * size * 4];
        var c = new PictureCanvas(pixels, size * 4, 0, 0, size);
        var s = size / 128f;

        // The tile, lit warmly from the middle.
        c.RoundRect(4 * s, 4 * s, 124 * s, 124 * s, 26 * s, new Rgba(62, 40, 100));
        c.RoundRect(8 * s, 8 * s, 120 * s, 120 * s, 22 * s, new Rgba(88, 58, 140));
        c.Glow(64 * s, 74 * s, 58 * s, new Rgba(255, 196, 120, 110));

        // The sofa: a shadow on the floor, the back, the seat, the arms and the feet.
        c.RoundRect(14 * s, 100 * s, 114 * s, 110 * s, 5 * s, new Rgba(40, 26, 70, 120));
        c.RoundRect(18 * s, 36 * s, 110 * s, 84 * s, 16 * s, Outline);
        c.RoundRect(23 * s, 41 * s, 105 * s, 80 * s, 12 * s, new Rgba(236, 96, 82));
        c.RoundRect(18 * s, 70 * s, 110 * s, 100 * s, 9 * s, Outline);
        c.RoundRect(23 * s, 74 * s, 105 * s, 95 * s, 6 * s, new Rgba(214, 74, 66));
        c.Line(new(64 * s, 76 * s), new(64 * s, 93 * s), 3 * s, new Rgba(170, 52, 50));
        foreach (var x in (ReadOnlySpan<float>)[8, 98])
        {
            c.RoundRect(x * s, 58 * s, (x + 22) * s, 102 * s, 10 * s, Outline);
            c.RoundRect((x + 5) * s, 63 * s, (x + 17) * s, 97 * s, 6 * s, new Rgba(248, 124, 104));
        }

        // A pillow propped in one corner, waiting for its sleeper.
        c.RoundRect(30 * s, 48 * s, 64 * s, 76 * s, 11 * s, Outline);
        c.RoundRect(34 * s, 52 * s, 60 * s, 72 * s, 8 * s, new Rgba(200, 190, 248));
        c.RoundRect(38 * s, 54 * s, 52 * s, 61 * s, 3 * s, new Rgba(236, 232, 255));

        // Someone is asleep in it.
        Z(c, 94 * s, 12 * s, 20 * s, s);
        return pixels;
    }

    private static void Z(PictureCanvas c, float x, float y, float side, float s)
    {
        Vector2 a = new(x, y), b = new(x + side, y), d = new(x, y + side), e = new(x + side, y + side);
        foreach (var (width, color) in (ReadOnlySpan<(float, Rgba)>)[(9 * s, Outline), (4.5f * s, new Rgba(255, 255, 255))])
        {
            c.Line(a, b, width, color);
            c.Line(b, d, width, color);
            c.Line(d, e, width, color);
        }
    }
}

using System.Numerics;

namespace LoungeRush.Desktop.Rendering.Pictures;

/// <summary>
/// A small painter of anti-aliased shapes into an RGBA byte buffer, from signed distances: the pictures
/// (items, faces, arrow, money, markings) are drawn with it once at start-up. Coordinates are pixels of
/// one cell, y down; every shape is blended over what is there.
/// </summary>
public sealed class PictureCanvas(byte[] pixels, int stride, int originX, int originY, int size)
{
    /// <summary>Side of the cell in pixels.</summary>
    public int Size => size;

    /// <summary>A filled disc.</summary>
    public void Circle(float cx, float cy, float radius, Rgba color) =>
        Fill(cx - radius, cy - radius, cx + radius, cy + radius, color, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius);

    /// <summary>A ring of <paramref name="thickness"/> centred on <paramref name="radius"/>.</summary>
    public void Ring(float cx, float cy, float radius, float thickness, Rgba color) =>
        Fill(cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness, color,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - (thickness / 2));

    /// <summary>A rectangle with corners rounded by <paramref name="round"/> pixels.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float round, Rgba color)
    {
        var c = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var half = new Vector2((x1 - x0) / 2, (y1 - y0) / 2) - new Vector2(round);
        Fill(x0, y0, x1, y1, color, p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - round;
        });
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        var r = thickness / 2;
        Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, color, p =>
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            return Vector2.Distance(p, a + (ab * t)) - r;
        });
    }

    /// <summary>An arc of a circle from angle <paramref name="from"/> to <paramref name="to"/> (radians, 0 = right, y down).</summary>
    public void Arc(float cx, float cy, float radius, float from, float to, float thickness, Rgba color)
    {
        const int Steps = 16;
        for (var i = 0; i < Steps; i++)
        {
            var a0 = from + ((to - from) * i / Steps);
            var a1 = from + ((to - from) * (i + 1) / Steps);
            Line(new Vector2(cx + (radius * MathF.Cos(a0)), cy + (radius * MathF.Sin(a0))), new Vector2(cx + (radius * MathF.Cos(a1)), cy + (radius * MathF.Sin(a1))), thickness, color);
        }
    }

    /// <summary>A filled convex polygon, corners in either order.</summary>
    public void Polygon(ReadOnlySpan<Vector2> corners, Rgba color)
    {
        var points = corners.ToArray();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        var sign = area >= 0 ? 1f : -1f;
        Fill(x0, y0, x1, y1, color, p =>
        {
            var d = float.MinValue;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var e = points[(i + 1) % points.Length] - a;
                var n = Vector2.Normalize(new Vector2(e.Y, -e.X)) * sign;
                d = MathF.Max(d, Vector2.Dot(p - a, n));
            }
            return d;
        });
    }

    /// <summary>A star of <paramref name="points"/> points between radii <paramref name="inner"/> and <paramref name="outer"/>, one point straight up.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, Rgba color)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = (i & 1) == 0 ? outer : inner;
            var a = (MathF.PI * i / points) - (MathF.PI / 2);
            corners[i] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }
        Fill(cx - outer, cy - outer, cx + outer, cy + outer, color, p =>
        {
            // Distance to the nearest edge, negative inside (an even-odd crossing count decides which).
            var d = float.MaxValue;
            var inside = false;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, Vector2.Distance(p, a + (ab * t)));
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * ab.X))
                    inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>A disc fading from <paramref name="color"/> at the centre to nothing at the rim.</summary>
    public void Glow(float cx, float cy, float radius, Rgba color)
    {
        for (var y = (int)MathF.Max(0, cy - radius); y < (int)MathF.Min(size, cy + radius + 1); y++)
        {
            for (var x = (int)MathF.Max(0, cx - radius); x < (int)MathF.Min(size, cx + radius + 1); x++)
            {
                var t = 1f - (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / radius);
                if (t > 0)
                    Blend(x, y, color, t * t * (3 - (2 * t)));
            }
        }
    }

    private void Fill(float x0, float y0, float x1, float y1, Rgba color, Func<Vector2, float> distance)
    {
        var xs = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var ys = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var xe = Math.Min(size, (int)MathF.Ceiling(x1) + 1);
        var ye = Math.Min(size, (int)MathF.Ceiling(y1) + 1);
        for (var y = ys; y < ye; y++)
        {
            for (var x = xs; x < xe; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0)
                    Blend(x, y, color, coverage);
            }
        }
    }

    private void Blend(int x, int y, Rgba color, float coverage)
    {
        var i = ((originY + y) * stride) + ((originX + x) * 4);
        var a = color.A / 255f * coverage;
        var da = pixels[i + 3] / 255f;
        var oa = a + (da * (1 - a));
        if (oa <= 0)
            return;
        pixels[i] = (byte)(((color.R * a) + (pixels[i] * da * (1 - a))) / oa);
        pixels[i + 1] = (byte)(((color.G * a) + (pixels[i + 1] * da * (1 - a))) / oa);
        pixels[i + 2] = (byte)(((color.B * a) + (pixels[i + 2] * da * (1 - a))) / oa);
        pixels[i + 3] = (byte)(oa * 255);
    }
}

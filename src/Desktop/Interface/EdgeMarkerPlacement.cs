using System.Numerics;
using LoungeRush.Engine.UI;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// Where the marks at the edge of the hall's picture go: a target outside the picture (or too near its edge
/// to be made out) gets a mark on the picture's border, on the line from the middle towards it, pointing
/// at it. Marks keep apart from each other, sliding along the border. Pure geometry, so it needs no window.
/// </summary>
public static class EdgeMarkerPlacement
{
    /// <summary>Room left between two marks, in mark radii.</summary>
    public const float GapShare = 0.25f;

    /// <summary>
    /// The border marks run along inside <paramref name="frame"/>: their middles keep a mark's radius and a
    /// little more from its edges.
    /// </summary>
    public static UiRect Border(UiRect frame, float radius)
    {
        var inset = radius * (1f + GapShare);
        return new UiRect(frame.X + inset, frame.Y + inset, MathF.Max(0f, frame.Width - (2 * inset)), MathF.Max(0f, frame.Height - (2 * inset)));
    }

    /// <summary>
    /// True when the target seen at <paramref name="target"/> (screen pixels, z its depth in front of the
    /// camera) needs a mark, that is when it lies off <paramref name="frame"/> or within a mark's
    /// <paramref name="radius"/> of its edge; <paramref name="at"/> is then where on the border the mark goes.
    /// </summary>
    public static bool Place(UiRect frame, Vector3 target, float radius, out Vector2 at)
    {
        var border = Border(frame, radius);
        var middle = frame.Center;
        var seen = new Vector2(target.X, target.Y);
        var behind = !(target.Z > 0f);
        if (!behind && seen.X >= frame.X + radius && seen.X <= frame.XMax - radius && seen.Y >= frame.Y + radius && seen.Y <= frame.YMax - radius)
        {
            at = seen;
            return false;
        }
        // Behind the camera the picture's directions are turned round.
        var d = behind ? middle - seen : seen - middle;
        if (!(d.LengthSquared() > 1e-6f) || !float.IsFinite(d.X) || !float.IsFinite(d.Y))
            d = Vector2.UnitY;
        var halfWidth = border.Width / 2;
        var halfHeight = border.Height / 2;
        var reach = MathF.Min(
            MathF.Abs(d.X) > 1e-6f ? halfWidth / MathF.Abs(d.X) : float.MaxValue,
            MathF.Abs(d.Y) > 1e-6f ? halfHeight / MathF.Abs(d.Y) : float.MaxValue);
        at = border.Center + (d * reach);
        return true;
    }

    /// <summary>
    /// Moves the marks of <paramref name="marks"/> (in order; earlier ones keep their place first) along the
    /// border of <paramref name="frame"/> until none overlaps another; a mark that finds no free place stays
    /// where it was put.
    /// </summary>
    public static void KeepApart(Span<Vector2> marks, UiRect frame, float radius)
    {
        var border = Border(frame, radius);
        var perimeter = 2 * (border.Width + border.Height);
        if (!(perimeter > 0f))
            return;
        var step = radius * (2f + GapShare);
        var tries = (int)MathF.Ceiling(perimeter / step);
        for (var i = 0; i < marks.Length; i++)
        {
            var start = Along(border, marks[i]);
            for (var k = 0; k <= tries; k++)
            {
                // The wanted place, then places ever further from it on both sides.
                var offset = ((k + 1) / 2) * step * (k % 2 == 1 ? 1 : -1);
                var candidate = k == 0 ? marks[i] : On(border, start + offset);
                if (Free(candidate, marks[..i], radius))
                {
                    marks[i] = candidate;
                    break;
                }
            }
        }
    }

    private static bool Free(Vector2 at, ReadOnlySpan<Vector2> placed, float radius)
    {
        var apart = radius * (2f + GapShare);
        foreach (var other in placed)
        {
            if (Vector2.DistanceSquared(at, other) < apart * apart)
                return false;
        }
        return true;
    }

    /// <summary>How far along the border (clockwise from its top-left corner) the border point nearest to <paramref name="p"/> lies.</summary>
    private static float Along(UiRect b, Vector2 p)
    {
        var x = Math.Clamp(p.X, b.X, b.XMax);
        var y = Math.Clamp(p.Y, b.Y, b.YMax);
        var toTop = y - b.Y;
        var toRight = b.XMax - x;
        var toBottom = b.YMax - y;
        var toLeft = x - b.X;
        var nearest = MathF.Min(MathF.Min(toTop, toBottom), MathF.Min(toLeft, toRight));
        if (nearest == toTop)
            return x - b.X;
        if (nearest == toRight)
            return b.Width + (y - b.Y);
        if (nearest == toBottom)
            return b.Width + b.Height + (b.XMax - x);
        return (2 * b.Width) + b.Height + (b.YMax - y);
    }

    /// <summary>The border point <paramref name="s"/> along it, clockwise from its top-left corner, going round.</summary>
    private static Vector2 On(UiRect b, float s)
    {
        var perimeter = 2 * (b.Width + b.Height);
        s %= perimeter;
        if (s < 0)
            s += perimeter;
        if (s <= b.Width)
            return new Vector2(b.X + s, b.Y);
        s -= b.Width;
        if (s <= b.Height)
            return new Vector2(b.XMax, b.Y + s);
        s -= b.Height;
        if (s <= b.Width)
            return new Vector2(b.XMax - s, b.YMax);
        s -= b.Width;
        return new Vector2(b.X, b.YMax - s);
    }
}

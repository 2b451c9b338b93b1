using System.Numerics;

namespace LoungeRush.Engine.UI;

/// <summary>An axis-aligned rectangle: corner (<see cref="x"/>, <see cref="y"/>) and a size that is never negative.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static UiRect FromCorners(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
}

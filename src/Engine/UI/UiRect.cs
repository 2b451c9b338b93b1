using System.Numerics;

namespace LoungeRush.Engine.UI;

/// <summary>An axis-aligned rectangle: corner (<see cref="X"/>, <see cref="Y"/>) and a size that is never negative.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static UiRect FromCorners(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
}

namespace LoungeRush.Engine.Tweens;

/// <summary>Which property a tween drives.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Rotation,
    LocalRotation,
    LocalScale,
    Opacity,
    Value,
}

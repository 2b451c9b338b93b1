namespace LoungeRush.Engine.Tweens;

/// <summary>Something with an opacity a tween can fade: a user-interface group, for one.</summary>
public interface IOpacity
{
    /// <summary>Opacity from 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}

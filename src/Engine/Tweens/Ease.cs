namespace LoungeRush.Engine.Tweens;

/// <summary>
/// The easing curves a tween can follow. A plain enum rather than delegates, so choosing a curve costs a
/// switch and never an allocation; <see cref="Easing.Evaluate"/> gives the value of each.
/// </summary>
public enum Ease : byte
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly (t²).</summary>
    InQuad,

    /// <summary>Ends slowly (mirror of <see cref="InQuad"/>).</summary>
    OutQuad,

    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,

    /// <summary>Starts slowly (t³).</summary>
    InCubic,

    /// <summary>Ends slowly (mirror of <see cref="InCubic"/>).</summary>
    OutCubic,

    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,

    /// <summary>Runs about 10 % past the target near the end and comes back.</summary>
    OutBack,

    /// <summary>Shoots past the target (about 18 %), swings back below it and settles on it at the end.</summary>
    Spring,
}

namespace LoungeRush.Engine.Tweens;

/// <summary>The easing curves as one pure function.</summary>
public static class Easing
{
    /// <summary>
    /// The eased progress of <paramref name="ease"/> at <paramref name="t"/> (0..1 of the tween's duration).
    /// Every curve gives exactly 0 at 0 and exactly 1 at 1; <paramref name="t"/> outside 0..1 is clamped.
    /// Between the ends <see cref="Ease.Spring"/> and <see cref="Ease.OutBack"/> go above 1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                {
                    var u = 1f - t;
                    return 1f - (u * u);
                }
            case Ease.InOutQuad:
                {
                    if (t < 0.5f)
                        return 2f * t * t;
                    var u = 1f - t;
                    return 1f - (2f * u * u);
                }
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - (u * u * u);
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                        return 4f * t * t * t;
                    var u = 1f - t;
                    return 1f - (4f * u * u * u);
                }
            case Ease.OutBack:
                {
                    // 1 + (s+1)u³ + s·u², u = t-1, s the overshoot: the cubic that leaves at speed 0 and peaks near 1.1.
                    const float Overshoot = 1.70158f;
                    var u = t - 1f;
                    return 1f + (u * u * (((Overshoot + 1f) * u) + Overshoot));
                }
            case Ease.Spring:
                {
                    // A damped cosine around the target whose amplitude also shrinks linearly to nothing,
                    // so the curve lands on 1 at t = 1 however far the swing has got.
                    var u = 1f - t;
                    return 1f - (MathF.Cos(3f * MathF.PI * t) * MathF.Exp(-4f * t) * u);
                }
            default:
                return t;
        }
    }
}

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// The controls help a run starts with: it stays however long the player takes to start, until the
/// player's character has walked, then fades out over <see cref="FadeSeconds"/> and does not come back.
/// </summary>
public sealed class ControlsHint
{
    public const float FadeSeconds = 1f;

    private float _left = FadeSeconds;

    /// <summary>How much of the help shows, 0 to 1.</summary>
    public float Alpha => Math.Clamp(_left / FadeSeconds, 0f, 1f);

    /// <summary>Moves the help on by <paramref name="seconds"/> of play; <paramref name="walked"/> says the character has walked by now.</summary>
    public void Advance(bool walked, float seconds)
    {
        if (walked && seconds > 0f)
            _left = MathF.Max(0f, _left - seconds);
    }
}

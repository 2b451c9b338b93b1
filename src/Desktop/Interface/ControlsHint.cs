namespace LoungeRush.Desktop.Interface;

/// <summary>
/// The controls help a run starts with. It shows while the stick steers the character (not while the
/// camera flies in or visits a tutorial's target, when the character may stand at the picture's edge
/// under it), however long the player takes to start, until the character has walked; then it fades out
/// over <see cref="FadeSeconds"/> and does not come back.
/// </summary>
public sealed class ControlsHint
{
    public const float FadeSeconds = 1f;

    private float _left = FadeSeconds;
    private bool _steers;

    /// <summary>How much of the help shows, 0 to 1.</summary>
    public float Alpha => _steers ? Math.Clamp(_left / FadeSeconds, 0f, 1f) : 0f;

    /// <summary>
    /// Moves the help on by <paramref name="seconds"/> of play: <paramref name="canSteer"/> says the stick
    /// steers now, <paramref name="walked"/> that the character has walked by now.
    /// </summary>
    public void Advance(bool canSteer, bool walked, float seconds)
    {
        _steers = canSteer;
        if (walked && seconds > 0f)
            _left = MathF.Max(0f, _left - seconds);
    }
}

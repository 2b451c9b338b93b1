using LoungeRush.Engine.Animation;

namespace LoungeRush.Desktop.Rendering.Characters;

/// <summary>What the host remembers of one drawn character between frames: its controller and its one-off motions.</summary>
internal sealed class CharacterMotion
{
    /// <summary>How long a drink or a bite motion lasts, seconds of game time.</summary>
    public const float ConsumeSeconds = 3f;

    public Animator? Animator;

    /// <summary>Game time the last drink began; negative infinity when none.</summary>
    public double DrinkStart = double.NegativeInfinity;

    /// <summary>Game time the last bite began; negative infinity when none.</summary>
    public double EatStart = double.NegativeInfinity;

    /// <summary>The frame this character was last drawn, to forget characters that are gone.</summary>
    public long LastFrame;
}

namespace LoungeRush.Engine.Rendering;

/// <summary>The look of a <see cref="ParticleEffect"/>; the host draws each kind its own way.</summary>
public enum ParticleKind
{
    /// <summary>"Z" letters floating up and fading, over a sleeping client.</summary>
    Sleep = 0,

    /// <summary>Small golden-brown bits falling, while a sandwich is eaten.</summary>
    Crumbs = 1,

    /// <summary>Short star glints, on money and on a purchase.</summary>
    Sparkle = 2,

    /// <summary>Coloured bits bursting up and falling, on a win.</summary>
    Confetti = 3,

    /// <summary>A soft puff, when something pops in.</summary>
    Puff = 4,
}

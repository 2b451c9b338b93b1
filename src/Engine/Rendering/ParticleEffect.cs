using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>
/// A particle effect at its object's place. The engine keeps only when it plays; the host draws the
/// particles of <see cref="kind"/> from <see cref="PlayingTime"/> and the emission values, seeded by the
/// instance number, so nothing is simulated per particle here.
/// </summary>
public sealed class ParticleEffect : Component
{
    private bool _playing;
    private bool _played;
    private double _startTime;
    private double _stopTime = double.NegativeInfinity;

    /// <summary>The look of the particles.</summary>
    [SceneField]
    public ParticleKind kind { get; set; }

    /// <summary>Starts playing when the object is created.</summary>
    [SceneField]
    public bool playOnAwake { get; set; }

    /// <summary>Keeps emitting until stopped; otherwise it stops by itself after <see cref="duration"/>.</summary>
    [SceneField]
    public bool loop { get; set; } = true;

    /// <summary>Length of one emission, seconds.</summary>
    [SceneField]
    public float duration { get; set; } = 1f;

    /// <summary>Particles emitted per second.</summary>
    [SceneField]
    public float rate { get; set; } = 4f;

    /// <summary>How long one particle lives, seconds.</summary>
    [SceneField]
    public float lifetime { get; set; } = 1.2f;

    /// <summary>Size of one particle in world units.</summary>
    [SceneField]
    public float particleSize { get; set; } = 0.15f;

    /// <summary>Particles start within this radius of the object, world units.</summary>
    [SceneField]
    public float radius { get; set; } = 0.2f;

    /// <summary>Starting speed, world units per second.</summary>
    [SceneField]
    public float speed { get; set; } = 0.6f;

    /// <summary>Colour of the particles.</summary>
    [SceneField]
    public Color color { get; set; } = Color.White;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> (or the end of a non-looping emission).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing)
                return false;
            if (!loop && PlayingTime >= duration)
                _playing = false;
            return _playing;
        }
    }

    /// <summary>Seconds of game time since the last <see cref="Play"/>; 0 before the first.</summary>
    public float PlayingTime => _played ? (float)(World.Time.TimeAsDouble - _startTime) : 0f;

    /// <summary>Seconds of game time since the last <see cref="Stop"/>; infinite before the first. Particles already out fade over their lifetime.</summary>
    public float StoppedTime => (float)(World.Time.TimeAsDouble - _stopTime);

    /// <summary>Starts emitting from the start; playing again restarts.</summary>
    public void Play()
    {
        _playing = true;
        _played = true;
        _startTime = World.Time.TimeAsDouble;
    }

    /// <summary>Stops emitting; particles already out live on. Stopping a stopped effect does nothing.</summary>
    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        _stopTime = World.Time.TimeAsDouble;
    }

    protected internal override void Awake()
    {
        World.Rendering.Add(this);
        if (playOnAwake)
            Play();
    }

    protected internal override void OnDestroy() => World.Rendering.Remove(this);
}

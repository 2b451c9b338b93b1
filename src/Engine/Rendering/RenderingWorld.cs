namespace LoungeRush.Engine.Rendering;

/// <summary>
/// What the host draws: every created renderer, sprite, particle effect, camera and light of the world,
/// in creation order. Lists hold switched-off ones too; the host checks each one's visibility.
/// </summary>
public sealed class RenderingWorld
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<ParticleEffect> _particles = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];

    internal RenderingWorld()
    {
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    public IReadOnlyList<ParticleEffect> Particles => _particles;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>
    /// The scene's main camera: the first enabled camera on an active object that is marked main, else the
    /// first enabled one on an active object; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActiveAndEnabled)
                    continue;
                if (c.isMain)
                    return c;
                fallback ??= c;
            }
            return fallback;
        }
    }

    /// <summary>The first light that is on; null draws with the host's default light.</summary>
    public Light? MainLight
    {
        get
        {
            for (var i = 0; i < _lights.Count; i++)
            {
                if (_lights[i].IsActiveAndEnabled)
                    return _lights[i];
            }
            return null;
        }
    }

    /// <summary>Room for what prebuilt copies will add when they are taken into play.</summary>
    internal void MakeRoom(int renderers, int sprites, int particles)
    {
        _renderers.EnsureCapacity(_renderers.Count + renderers);
        _sprites.EnsureCapacity(_sprites.Count + sprites);
        _particles.EnsureCapacity(_particles.Count + particles);
    }

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(SpriteRenderer s) => _sprites.Add(s);

    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);

    internal void Add(ParticleEffect p) => _particles.Add(p);

    internal void Remove(ParticleEffect p) => _particles.Remove(p);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);
}

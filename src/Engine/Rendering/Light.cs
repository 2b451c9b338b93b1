using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis, with a soft ambient term.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the direct light.</summary>
    [SceneField]
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Strength of the direct light, 0 and up (1 is full).</summary>
    [SceneField]
    public float intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, so shade is never black.</summary>
    [SceneField]
    public Color ambientColor { get; set; } = new(0.45f, 0.47f, 0.55f);

    /// <summary>World direction the light travels (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    // The world creates a component once, so registering here happens once.
    protected internal override void Awake() => World.Rendering.Add(this);

    protected internal override void OnDestroy() => World.Rendering.Remove(this);
}

using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>A picture drawn in the world: a floor marking or a sign. Drawn by the host when visible.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture; null draws a plain square of <see cref="color"/>.</summary>
    [SceneField]
    public Sprite? sprite { get; set; }

    /// <summary>Tint multiplied into the picture; white leaves it as it is.</summary>
    [SceneField]
    public Color color { get; set; } = Color.White;

    /// <summary>How the picture lies in the world.</summary>
    [SceneField]
    public SpriteMode mode { get; set; } = SpriteMode.Floor;

    /// <summary>Width and height in the object's local units, before the object's scale.</summary>
    [SceneField]
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>Among overlapping sprites, a higher order is drawn later (on top).</summary>
    [SceneField]
    public int sortingOrder { get; set; }

    /// <summary>True when the host should draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    // The world creates a component once, so registering here happens once.
    protected internal override void Awake() => World.Rendering.Add(this);

    protected internal override void OnDestroy() => World.Rendering.Remove(this);
}

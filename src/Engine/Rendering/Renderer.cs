using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Rendering;

/// <summary>
/// Draws a shape (<see cref="mesh"/>) at its object's place with a <see cref="Rendering.Material"/>. The engine only
/// holds this data; the host draws every visible renderer once per frame.
/// </summary>
public abstract class Renderer : Component
{
    private Mesh _mesh = Mesh.Cube;
    private Material? _material;
    private bool _ownsMaterial;
    private Material? _ownAhead;

    /// <summary>The shape to draw; a cube until set.</summary>
    [SceneField]
    public Mesh mesh
    {
        get => _mesh;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _mesh = value;
        }
    }

    /// <summary>
    /// The material as given, possibly shared with other renderers. Setting it swaps the material (the
    /// renderer no longer owns a copy). Null draws in a plain grey.
    /// </summary>
    [SceneField]
    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read replaces a shared material with a copy of it, so
    /// changing the result changes no other renderer. Later reads return the same copy. Setting it is a swap,
    /// as <see cref="sharedMaterial"/>.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _material is null)
            {
                _material = _material is null ? new Material() : _ownAhead?.CopyFrom(_material) ?? new Material(_material);
                _ownAhead = null;
                _ownsMaterial = true;
            }
            return _material;
        }
        set => sharedMaterial = value;
    }

    /// <summary>
    /// Makes now what the first read of <see cref="Material"/> copies the shared material into (with room for a
    /// few properties), for a renderer whose own copy is first read in play: a client's head that reddens.
    /// </summary>
    public void MakeOwnMaterialAhead() => _ownAhead ??= Material.WithRoom(4);

    /// <summary>Size of the shape in the object's local units, before the object's scale; (1, 1, 1) by default.</summary>
    [SceneField]
    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape from the object's origin, in the object's local units.</summary>
    [SceneField]
    public Vector3 offset { get; set; }

    /// <summary>A look variant of the shape, which the host reads (for the character: which outfit it wears).</summary>
    [SceneField]
    public int variant { get; set; }

    /// <summary>Radius in world units of the soft round shadow drawn on the floor under the object; 0 for none.</summary>
    [SceneField]
    public float shadowRadius { get; set; }

    /// <summary>True when the host should draw it this frame: enabled, on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    // The world creates a component once, so registering here happens once.
    protected internal override void Awake() => World.Rendering.Add(this);

    protected internal override void OnDestroy() => World.Rendering.Remove(this);
}

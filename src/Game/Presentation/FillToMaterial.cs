using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// Shows the fill of an interface image on a mesh in the hall: each frame the image's fill amount (or one
/// minus it) goes into a named float of the renderer's own material, so that a ring drawn on the floor
/// follows a fill that the game keeps on an image (an instalment point's remaining price, say).
/// </summary>
public sealed class FillToMaterial : Component
{
    /// <summary>The image whose fill amount is shown.</summary>
    [SceneField(Required = true)]
    private Image? _image;

    /// <summary>The mesh whose material takes the value; it gets its own copy, so other meshes keep theirs.</summary>
    [SceneField(Required = true)]
    private MeshRenderer? _renderer;

    /// <summary>The material's float that takes the value.</summary>
    [SceneField]
    private string _property = "Fill";

    /// <summary>Show one minus the fill: an image that shows what is left makes a ring of what is done.</summary>
    [SceneField]
    private bool _invert;

    private Material? _material;
    private float _shown = float.NaN;

    /// <summary>
    /// Takes the renderer's own material, with the fill in it, when the hall is built: most of these show up
    /// only with a later purchase, which then allocates nothing.
    /// </summary>
    protected override void Prepare()
    {
        _material = _renderer?.Material;
        LateUpdate();
    }

    protected override void Start()
    {
        if (_renderer is null || _image is null)
        {
            _material = null;
            Log.WarningOnce($"fill mirror on '{Name}' lacks its image or its mesh: it shows nothing");
            return;
        }
        _material = _renderer.Material;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (_material is null || _image is null)
            return;
        var value = _invert ? 1f - _image.fillAmount : _image.fillAmount;
        if (value == _shown)
            return;
        _shown = value;
        _material.SetFloat(_property, value);
    }
}

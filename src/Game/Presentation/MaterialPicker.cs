using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// Gives a renderer one material picked at random from a list, at the first frame unless told otherwise,
/// so that the same level looks a little different each time it is started. The pick at the first frame
/// follows the level's <see cref="SceneVariety"/>, so a resumed level looks as it did; later picks come from
/// the run's seeded generator, so a run repeated from its seed looks the same.
/// </summary>
/// <typeparam name="TRenderer">The kind of renderer the level points it at.</typeparam>
/// <remarks>
/// It starts before ordinary components, so that one which takes its renderer's own material copy at its
/// first frame (a client's head tint) copies the picked material rather than losing its copy to the swap.
/// </remarks>
[ExecutionOrder(-10)]
public abstract class MaterialPicker<TRenderer> : Component where TRenderer : Renderer
{
    /// <summary>Pick a material at the first frame; when false the renderer keeps its own until told.</summary>
    [SceneField]
    private bool _changeOnStart = true;

    /// <summary>The mesh whose material is set.</summary>
    [SceneField(Required = true)]
    private TRenderer? _renderer;

    /// <summary>The candidates, each equally likely.</summary>
    [SceneField(Required = true)]
    private List<Material> _materials = [];

    /// <summary>
    /// Gives the renderer one of the candidates, each with the same chance. An empty list changes nothing
    /// (and draws nothing), so a level that forgot its list keeps the renderer as it was.
    /// </summary>
    public void ChangeMaterial()
    {
        if (_materials.Count == 0)
            return;
        SetMaterial(_materials[Random.Range(0, _materials.Count)]);
    }

    /// <summary>Gives <paramref name="material"/> to the renderer, shared with whoever else uses it.</summary>
    public void SetMaterial(Material? material)
    {
        if (_renderer is not null)
            _renderer.sharedMaterial = material;
    }

    /// <summary>The renderer's current material; null when it has none (or no renderer is set).</summary>
    public Material? GetCurrentMaterial() => _renderer?.sharedMaterial;

    protected override void Start()
    {
        if (_changeOnStart && _materials.Count > 0)
            SetMaterial(_materials[SceneVariety.Range(this, 0, _materials.Count)]);
    }
}

using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Engine.UI;

/// <summary>
/// Fades and gates everything below its object: the opacity multiplies into every label and image below;
/// a group that is not interactable makes the buttons below it unclickable; a group that does not block
/// input lets a press pass to whatever lies under it.
/// </summary>
public sealed class CanvasGroup : Component, IOpacity
{
    private float _alpha = 1f;

    /// <summary>Opacity, held within 0..1 (NaN reads as 0).</summary>
    [SceneField]
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    // Content sets the group's opacity as "alpha"; tweens reach it through the interface.
    float IOpacity.Alpha
    {
        get => alpha;
        set => alpha = value;
    }

    /// <summary>False makes every button below unclickable.</summary>
    [SceneField]
    public bool interactable { get; set; } = true;

    /// <summary>False lets presses through to what lies under the group, as if it were not there.</summary>
    [SceneField]
    public bool blocksRaycasts { get; set; } = true;
}

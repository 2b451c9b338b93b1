using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// A small world-space sign that pops in and out with a scale animation. The fully shown size is the local
/// scale the object has at its first frame; with <see cref="hideOnStart"/> the sign then waits at zero scale
/// (still active) for its first <see cref="Enable"/>.
/// </summary>
/// <remarks>
/// Showing and hiding each cancel the other's last tween and start from the current scale, so a show during
/// a hide (or a hide during a show) turns the animation round wherever it stands, and a show during a hide
/// never lets the object go inactive. The sign must have had its first frame before its first
/// <see cref="Enable"/>, otherwise the pop-in would aim at a zero scale: place signs active in the scene.
/// </remarks>
public class Sign : Component
{
    public Sign() => _disableActionCallback = DisableAction;

    /// <summary>Length of the pop-in, in seconds.</summary>
    [SceneField]
    private float _enableDuration = 0.5f;

    private TweenHandle _enablingID;

    /// <summary>Length of the pop-out, in seconds.</summary>
    [SceneField]
    private float _disableDuration = 0.3f;

    private TweenHandle _disablingID;

    /// <summary>Shrink the sign to nothing at its first frame; it stays active, hidden by its scale alone.</summary>
    [SceneField]
    public bool hideOnStart = true;

    private Vector3 _startScale;

    // Made once so a pop-out does not allocate a delegate each time it starts.
    // PERF: made with the sign (a client's order sign is made ahead of play), so the first pop-out allocates nothing.
    private readonly Action _disableActionCallback;

    /// <summary>The pop-in length in seconds.</summary>
    public float _duration => _enableDuration;

    /// <summary>Captures the fully shown size and, with <see cref="hideOnStart"/>, shrinks the sign to nothing.</summary>
    protected override void Start()
    {
        _startScale = Transform.LocalScale;
        if (hideOnStart)
            Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Pops the sign in: a running pop-out stops where it is (its <see cref="DisableAction"/> does not run),
    /// the sign grows from its current scale to its shown size over the pop-in length with a cubic ease-out,
    /// and its object is switched on.
    /// </summary>
    public virtual void Enable()
    {
        World.Tweens.Cancel(_disablingID);
        _enablingID = World.Tweens.Scale(GameObject, _startScale, _enableDuration).SetEase(Ease.OutCubic);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Pops the sign out: a running pop-in stops where it is and the sign shrinks from its current scale to
    /// nothing over the pop-out length with a cubic ease-in, staying active while it shrinks; when the shrink
    /// ends, <see cref="DisableAction"/> runs.
    /// </summary>
    public virtual void Disable()
    {
        World.Tweens.Cancel(_enablingID);
        _disablingID = World.Tweens.Scale(GameObject, Vector3.Zero, _disableDuration)
            .SetEase(Ease.InCubic)
            .OnComplete(_disableActionCallback);
    }

    /// <summary>What a finished pop-out does: here, switch the sign's object off.</summary>
    public virtual void DisableAction() => GameObject.SetActive(false);
}

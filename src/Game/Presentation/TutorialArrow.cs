using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// The tutorial's pointer: it grows in at a point (<see cref="EnableAt"/>), bobs there, and shrinks away
/// (<see cref="Disable"/>). Its object stays switched on while hidden; the zero scale hides it.
/// </summary>
/// <remarks>
/// The grow and shrink drive the root's scale between (0, 0, 0) and (1, 1, 1), so the arrow's size belongs
/// to its children. The bob moves the child <see cref="_arrow"/> up and back from its rest height.
/// </remarks>
public sealed class TutorialArrow : Component
{
    /// <summary>Seconds of each bob, up or down.</summary>
    public const float BobSeconds = 1f;

    /// <summary>The child that bobs.</summary>
    [SceneField(Required = true)]
    private Transform? _arrow;

    /// <summary>Bob from the first frame.</summary>
    [SceneField]
    private bool _playAnimationOnStart;

    /// <summary>Seconds of the grow and of the shrink.</summary>
    [SceneField]
    public float scaleTime { get; private set; }

    /// <summary>Height of the bob, in the child's local units.</summary>
    [SceneField]
    private float _yMove = 1f;

    private TweenHandle _pingPongAnimation;
    private TweenHandle _scaling;
    private Vector3 _localArrowPosition;

    // Made once: a tween's completion takes a delegate, and the arrow is shown and hidden many times.
    private readonly Action _activateAnimation;
    private readonly Action _diactivateAnimation;

    public TutorialArrow()
    {
        _activateAnimation = ActivateAnimation;
        _diactivateAnimation = DiactivateAnimation;
    }

    /// <summary>True while the child bobs.</summary>
    public bool IsBobbing => World.Tweens.IsRunning(_pingPongAnimation);

    protected override void Start()
    {
        if (_arrow is null)
        {
            Log.Warning($"tutorial arrow '{Name}' has no child to bob: it grows and shrinks without bobbing");
            return;
        }
        _localArrowPosition = _arrow.LocalPosition;
        if (_playAnimationOnStart)
            ActivateAnimation();
    }

    /// <summary>Grows the arrow in at <paramref name="point"/>'s position over <see cref="scaleTime"/> (spring), then bobs.</summary>
    public void EnableAt(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        Transform.LocalScale = Vector3.Zero;
        Transform.Position = point.Position;
        World.Tweens.Cancel(_scaling);
        _scaling = World.Tweens.Scale(GameObject, Vector3.One, scaleTime).SetEase(Ease.Spring).OnComplete(_activateAnimation);
    }

    /// <summary>Shrinks the arrow away over <see cref="scaleTime"/> (spring), then stops the bob.</summary>
    public void Disable()
    {
        World.Tweens.Cancel(_scaling);
        _scaling = World.Tweens.Scale(GameObject, Vector3.Zero, scaleTime).SetEase(Ease.Spring).OnComplete(_diactivateAnimation);
    }

    private void ActivateAnimation()
    {
        if (_arrow is null)
            return;
        // A bob already running (one from the first frame, or a grow that followed another) is replaced,
        // not doubled: two bobs would fight over the height and the older one could never be stopped.
        DiactivateAnimation();
        _pingPongAnimation = World.Tweens.MoveLocalY(_arrow.GameObject, _localArrowPosition.Y + _yMove, BobSeconds)
            .SetEase(Ease.OutCubic)
            .SetLoopPingPong();
    }

    private void DiactivateAnimation()
    {
        World.Tweens.Cancel(_pingPongAnimation);
        if (_arrow is not null)
            _arrow.LocalPosition = _localArrowPosition;
    }
}

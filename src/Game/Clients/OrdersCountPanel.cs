using System.Globalization;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Clients;

/// <summary>
/// One on-screen counter of open orders of a kind. It waits off screen, at anchored horizontal position
/// −<c>_xPos</c>, until <see cref="Activate"/> slides it in to the screen's right edge. Once activated it
/// keeps to that edge when the window changes size: a slide under way bends towards the new place, a
/// counter that stands moves there at once.
/// </summary>
public class OrdersCountPanel : Component
{
    private const float SlideSeconds = 1f;

    /// <summary>The label that shows the number.</summary>
    [SceneField(Required = true)]
    private Text? _count;

    /// <summary>Canvas units: the panel starts at −this; <see cref="Activate"/> replaces it with the slide's target.</summary>
    [SceneField]
    private float _xPos;

    private RectTransform? _rectTransform;

    private TweenHandle _slideID;

    private bool _activated;

    private Action? _followScreen;

    /// <summary>Takes the panel's rectangle and parks it at −<c>_xPos</c>, keeping its height.</summary>
    protected override void Awake()
    {
        _rectTransform = GetComponent<RectTransform>();
        if (_rectTransform is null)
            return;
        var at = _rectTransform.anchoredPosition;
        at.X = -_xPos;
        _rectTransform.anchoredPosition = at;
        _followScreen = FollowScreen;
        World.Screen.OnSizeChange.AddListener(_followScreen);
    }

    protected override void OnDestroy()
    {
        if (_followScreen is not null)
            World.Screen.OnSizeChange.RemoveListener(_followScreen);
    }

    /// <summary>
    /// Slides the panel in over 1 s with a cubic ease-out, to half the screen width (whole pixels: an odd
    /// width loses its half pixel) less half the panel's width, so its right side meets the screen's right
    /// edge. A second call slides again towards the same place.
    /// </summary>
    public void Activate()
    {
        if (_rectTransform is null)
            return;
        var target = SlideTarget();
        _xPos = target;
        _activated = true;
        World.Tweens.Cancel(_slideID);
        _slideID = World.Tweens.MoveLocalX(GameObject, target, SlideSeconds).SetEase(Ease.OutCubic);
    }

    /// <summary>Half the screen less half the panel, in the canvas's units.</summary>
    private float SlideTarget() => HalfScreenInCanvasUnits() - (_rectTransform!.Rect.Width / 2f);

    /// <summary>The window changed size: an activated counter goes to the edge where it is now.</summary>
    private void FollowScreen()
    {
        if (!_activated || _rectTransform is null || IsDestroyed)
            return;
        var target = SlideTarget();
        _xPos = target;
        if (World.Tweens.Retarget(_slideID, target))
            return;
        var at = Transform.LocalPosition;
        at.X = target;
        Transform.LocalPosition = at;
    }

    /// <summary>Shows <paramref name="count"/> in plain decimal digits ("0" for none).</summary>
    public void SetCount(int count)
    {
        Span<char> digits = stackalloc char[11];
        if (_count is not null && count.TryFormat(digits, out var written, provider: CultureInfo.InvariantCulture))
            _count.SetText(digits[..written]);
    }

    private float HalfScreenInCanvasUnits()
    {
        var half = (float)(World.Screen.Width / 2);
        // The panel moves in its canvas's units; on a canvas that scales with the window, one unit covers
        // several pixels, so a pixel distance has to be brought into those units to end at the edge.
        var scale = _rectTransform!.Canvas?.ScaleFactor ?? 1f;
        return scale > 0f ? half / scale : half;
    }
}

using System.Numerics;
using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Progress;

/// <summary>
/// The level-complete panel. Shown, it fades in over <see cref="FadeSeconds"/> while its <see cref="next"/>
/// button springs up, and takes pointer input only once the fade has ended, so a press meant for the hall
/// does not skip the level. Hidden, it fades out and lets input pass at once.
/// </summary>
/// <remarks>
/// The group's starting opacity is level data (a hidden panel starts at 0, letting input pass); each fade
/// starts from where the opacity is, and a new fade replaces one still running.
/// </remarks>
public sealed class WinPanel : Component
{
    /// <summary>Seconds of the panel's fade in or out.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>Seconds the button takes to spring up to full size.</summary>
    public const float ButtonSeconds = 0.6f;

    /// <summary>The panel's group: one opacity for the whole panel, and whether it catches pointer input.</summary>
    [SceneField(Required = true)]
    private CanvasGroup? _group;

    /// <summary>The button that leads to the next level.</summary>
    [SceneField(Required = true)]
    public Button? next;

    private bool _isActivated;

    /// <summary>Raised when the panel begins to show (not again while it is shown).</summary>
    public readonly Event OnShow = new();

    private TweenHandle _fade;

    // Made once: the completions of every fade.
    private readonly Action _setInteractive;
    private readonly Action _setNotInteractive;

    public WinPanel()
    {
        _setInteractive = SetInteractive;
        _setNotInteractive = SetNotInteractive;
    }

    /// <summary>
    /// Shows the panel: input passes while it fades in from its opacity to 1 with a cubic ease-out and the
    /// button springs from nothing to full size; when the fade ends the panel catches input. A panel already
    /// shown is left as it is.
    /// </summary>
    public void Activate()
    {
        if (_isActivated)
            return;
        _isActivated = true;
        OnShow.Invoke();
        if (_group is null)
        {
            Log.WarningOnce($"win panel '{Name}' has no group to fade");
            return;
        }
        SetNotInteractive();
        if (next is not null)
        {
            next.Transform.LocalScale = Vector3.Zero;
            World.Tweens.Scale(next.GameObject, Vector3.One, ButtonSeconds).SetEase(Ease.Spring);
        }
        World.Tweens.Cancel(_fade);
        _fade = World.Tweens.Opacity(_group, 1f, FadeSeconds).SetEase(Ease.OutCubic).OnComplete(_setInteractive);
    }

    /// <summary>
    /// Hides the panel, the reverse of <see cref="Activate"/>: input passes at once, and the panel fades
    /// from its opacity to 0 with a cubic ease-out. The next <see cref="Activate"/> shows it again.
    /// </summary>
    public void Diactivate()
    {
        _isActivated = false;
        if (_group is null)
            return;
        SetNotInteractive();
        World.Tweens.Cancel(_fade);
        _fade = World.Tweens.Opacity(_group, 0f, FadeSeconds).SetEase(Ease.OutCubic).OnComplete(_setNotInteractive);
    }

    private void SetInteractive()
    {
        if (_group is not null)
            _group.blocksRaycasts = true;
    }

    private void SetNotInteractive()
    {
        if (_group is not null)
            _group.blocksRaycasts = false;
    }
}

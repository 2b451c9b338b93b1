using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// A clickable area: its object's <see cref="RectTransform"/>. A click is a press and a release on it
/// while it is interactable, enabled, on an active object and under groups that let input through
/// (see <see cref="UiInput"/>). Its look (an image on the same object) is drawn darker while pressed and
/// greyed while not interactable.
/// </summary>
public sealed class Button : Component
{
    private UiEvent _onClick = new();

    /// <summary>Raised on each click: the calls bound by the content loader, then the code listeners.</summary>
    [SceneField]
    public UiEvent onClick
    {
        get => _onClick;
        private set => _onClick = value ?? new UiEvent();
    }

    /// <summary>False greys the button out and lets presses pass to what lies under it.</summary>
    [SceneField]
    public bool interactable { get; set; } = true;

    /// <summary>The pointer is over the button (set by the pointer routing or the host).</summary>
    public bool IsHovered { get; set; }

    /// <summary>A press began on the button and has not been released (set by the pointer routing or the host).</summary>
    public bool IsPressed { get; set; }

    /// <summary>
    /// Clicks it by code: raises <see cref="onClick"/>, then the interface's <see cref="UiWorld.ButtonClicked"/>,
    /// when interactable, enabled and on an active object.
    /// Groups above are not asked; the pointer routing checks them before calling this.
    /// </summary>
    public bool Click()
    {
        if (!interactable || !IsActiveAndEnabled)
            return false;
        onClick.Invoke();
        World.Ui.ButtonClicked.Invoke(this);
        return true;
    }
}

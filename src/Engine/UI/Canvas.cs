using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// The root of a piece of interface. A screen canvas covers the screen; the rectangles below it are laid
/// out from the screen size. A world canvas stands at its object's place with the size its own
/// <see cref="UI.RectTransform"/> gives; its labels and images are drawn facing the camera.
/// </summary>
public sealed class Canvas : Component
{
    private bool _registered;
    private int _sortingOrder;

    /// <summary>Screen or world.</summary>
    [SceneField]
    public CanvasRenderMode renderMode { get; set; }

    /// <summary>Canvases with a higher order are drawn later, on top, and take the pointer first.</summary>
    [SceneField]
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (_registered)
                World.Ui.MarkOrderDirty();
        }
    }

    /// <summary>
    /// For a screen canvas: the screen height the layout is made for. The canvas scales by
    /// screen height ÷ this, so sizes follow the window height. 0 lays out in plain pixels.
    /// </summary>
    [SceneField]
    public float referenceHeight { get; set; }

    /// <summary>
    /// For a screen canvas with a <see cref="referenceHeight"/>: the narrowest width, in canvas units, the
    /// layout is made for. On a screen narrower than that for its height (a tall window) the canvas scales by
    /// screen width ÷ this instead, so what is laid out across it still fits. 0 follows the height alone.
    /// </summary>
    [SceneField]
    public float referenceWidth { get; set; }

    /// <summary>
    /// Pixels per canvas unit on a screen canvas with a <see cref="referenceHeight"/>: screen height ÷
    /// <see cref="referenceHeight"/>, or screen width ÷ <see cref="referenceWidth"/> when that is smaller; else 1.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (renderMode != CanvasRenderMode.ScreenSpace || !(referenceHeight > 0f))
                return 1f;
            var screen = World.Screen;
            var scale = screen.Height / referenceHeight;
            return referenceWidth > 0f ? MathF.Min(scale, screen.Width / referenceWidth) : scale;
        }
    }

    /// <summary>The root rectangle of the canvas, when its object has one.</summary>
    public RectTransform? RectTransform { get; internal set; }

    protected internal override void Awake()
    {
        if (_registered)
            return;
        _registered = true;
        if (GameObject.TryGetComponent<RectTransform>(out var rect))
        {
            RectTransform = rect;
            rect.RootCanvas = this;
        }
        World.Ui.Add(this);
    }

    protected internal override void OnDestroy() => World.Ui.Remove(this);
}

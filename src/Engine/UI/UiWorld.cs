using LoungeRush.Engine.Events;

namespace LoungeRush.Engine.UI;

/// <summary>The world's interface: its canvases in drawing order, its joysticks and the pointer routing.</summary>
public sealed class UiWorld
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Joystick> _joysticks = [];
    private bool _orderDirty;

    internal UiWorld() => Input = new UiInput(this);

    /// <summary>The host's pointer and key input, routed to buttons and the joystick.</summary>
    public UiInput Input { get; }

    /// <summary>Every created canvas, lowest sorting order first (equal orders in creation order), on or off.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            if (_orderDirty)
                SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Raised with every button that is clicked, after its own listeners, whoever clicked it (the pointer or code).</summary>
    public Event<Button> ButtonClicked { get; } = new();

    /// <summary>Every created joystick, on or off.</summary>
    public IReadOnlyList<Joystick> Joysticks => _joysticks;

    /// <summary>The first joystick that is shown and enabled; null when there is none.</summary>
    public Joystick? ActiveJoystick
    {
        get
        {
            for (var i = 0; i < _joysticks.Count; i++)
            {
                if (_joysticks[i].IsActiveAndEnabled)
                    return _joysticks[i];
            }
            return null;
        }
    }

    /// <summary>
    /// Opacity of an element: the product of the alphas of the enabled groups on its object and above.
    /// </summary>
    public static float GetGroupAlpha(SceneModel.Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var alpha = 1f;
        for (var t = element; t is not null; t = t.Parent)
        {
            if (UiElement.Of(t.GameObject).Group is { Enabled: true } g)
                alpha *= g.alpha;
        }
        return alpha;
    }

    internal void Add(Canvas c)
    {
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void Add(Joystick j) => _joysticks.Add(j);

    internal void Remove(Joystick j) => _joysticks.Remove(j);

    internal void MarkOrderDirty() => _orderDirty = true;

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _orderDirty = false;
    }
}

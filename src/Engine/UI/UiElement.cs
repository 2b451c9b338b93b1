using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// The interface components of one object, looked up once and kept on the object until its components
/// change, so painting and pointer routing walk the interface every frame without a lookup per element.
/// </summary>
public sealed class UiElement
{
    private int _version = -1;

    private UiElement()
    {
    }

    /// <summary>The element's rectangle; null on an object that has none (it is not laid out or hit).</summary>
    public RectTransform? RectTransform { get; private set; }

    /// <summary>The group on the object, whose opacity and switches apply to it and everything below it.</summary>
    public CanvasGroup? Group { get; private set; }

    public Image? Image { get; private set; }

    public Text? Text { get; private set; }

    public Button? Button { get; private set; }

    /// <summary>The first picture or label on the object (what catches a press when it is a raycast target).</summary>
    public Graphic? Graphic { get; private set; }

    /// <summary>The components of <paramref name="gameObject"/>, found again only when they have changed since the last call.</summary>
    public static UiElement Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        // PERF: one element per interface object, made the first time it is painted or hit.
        var element = gameObject.UiElement ??= new UiElement();
        if (element._version != gameObject.ComponentsVersion)
            element.Refresh(gameObject);
        return element;
    }

    private void Refresh(GameObject go)
    {
        _version = go.ComponentsVersion;
        RectTransform = go.GetComponent<RectTransform>();
        Group = go.GetComponent<CanvasGroup>();
        Image = go.GetComponent<Image>();
        Text = go.GetComponent<Text>();
        Button = go.GetComponent<Button>();
        Graphic = go.GetComponent<Graphic>();
    }
}

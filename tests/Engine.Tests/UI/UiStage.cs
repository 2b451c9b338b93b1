using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;

namespace LoungeRush.Engine.Tests.UI;

/// <summary>A test world with one screen canvas and helpers to hang rectangles under it.</summary>
public sealed class UiStage : IDisposable
{
    public UiStage(int width = 1280, int height = 720)
    {
        T = new TestWorld();
        T.World.Screen.SetSize(width, height);
        var root = T.Create("canvas");
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent<Canvas>();
    }

    public TestWorld T { get; }

    public Canvas Canvas { get; }

    public World World => T.World;

    /// <summary>A rectangle pinned at the screen point (x, y down) with a size, under <paramref name="parent"/> or the canvas.</summary>
    public RectTransform Rect(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var o = T.Create(name, parent ?? Canvas.Transform);
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0, 1);
        r.sizeDelta = new Vector2(width, height);
        var parentRect = (parent ?? Canvas.Transform).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        r.anchoredPosition = new Vector2(x - parentRect.X, -(y - parentRect.Y));
        return r;
    }

    public Button ButtonAt(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var b = Rect(name, x, y, width, height, parent).GameObject.AddComponent<Button>();
        return b;
    }

    public void Dispose() => T.Dispose();
}

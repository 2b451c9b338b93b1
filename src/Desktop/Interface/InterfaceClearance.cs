using LoungeRush.Engine;
using LoungeRush.Engine.UI;
using Transform = LoungeRush.Engine.SceneModel.Transform;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// Where the host may put its own messages without covering the game's interface: the screen rectangles
/// the game's screen canvases show something in, and the lowest place along the bottom of the screen that
/// keeps clear of them. Pure geometry over the engine's interface, so it needs no window.
/// </summary>
public static class InterfaceClearance
{
    /// <summary>A rectangle covering more than this share of the screen each way is a backdrop, not something to keep clear of.</summary>
    public const float BackdropShare = 0.6f;

    /// <summary>
    /// Fills <paramref name="taken"/> with the screen rectangles (pixels, y down) of every image and every
    /// label with text that <paramref name="world"/>'s active screen canvases show, backdrops left out.
    /// </summary>
    public static void Collect(World world, int width, int height, List<UiRect> taken)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(taken);
        taken.Clear();
        var canvases = world.Ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode == CanvasRenderMode.ScreenSpace && c.IsActiveAndEnabled)
                Collect(c.Transform, 1f, width, height, taken);
        }
    }

    /// <summary>
    /// Fills <paramref name="pieces"/> with the pieces of <paramref name="world"/>'s screen interface as they
    /// show now: each shown child of an active screen canvas's root, named "Canvas/Child", with the rectangle
    /// round everything of it that <see cref="Collect(World, int, int, List{UiRect})"/> would take. For checks
    /// that no two pieces lie over each other.
    /// </summary>
    public static void CollectPieces(World world, int width, int height, List<(string Name, UiRect Rect)> pieces)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pieces);
        pieces.Clear();
        var parts = new List<UiRect>();
        var canvases = world.Ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode != CanvasRenderMode.ScreenSpace || !c.IsActiveAndEnabled)
                continue;
            var root = c.Transform;
            var alpha = UiElement.Of(root.GameObject).Group is { Enabled: true } group ? Math.Clamp(group.alpha, 0f, 1f) : 1f;
            for (var k = 0; k < root.ChildCount; k++)
            {
                var child = root.GetChild(k);
                parts.Clear();
                Collect(child, alpha, width, height, parts);
                if (parts.Count == 0)
                    continue;
                var box = parts[0];
                foreach (var r in parts)
                    box = UiRect.FromCorners(new(MathF.Min(box.X, r.X), MathF.Min(box.Y, r.Y)), new(MathF.Max(box.XMax, r.XMax), MathF.Max(box.YMax, r.YMax)));
                pieces.Add((c.Name + "/" + child.GameObject.Name, box));
            }
        }
    }

    /// <summary>
    /// The y (pixels from the top) of the bottom edge of a centred column <paramref name="columnWidth"/> by
    /// <paramref name="columnHeight"/>: <paramref name="margin"/> above the screen's bottom, or
    /// <paramref name="gap"/> above the lowest of <paramref name="taken"/> in its way; back at the bottom when
    /// keeping clear would lift it past the middle of the screen.
    /// </summary>
    public static float Bottom(List<UiRect> taken, float columnWidth, float columnHeight, int width, int height, float margin, float gap)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var left = (width - columnWidth) / 2;
        var bottom = height - margin;
        for (var pass = 0; pass <= taken.Count; pass++)
        {
            var top = bottom - columnHeight;
            var blocked = false;
            for (var i = 0; i < taken.Count; i++)
            {
                var r = taken[i];
                if (r.X < left + columnWidth && r.XMax > left && r.Y < bottom && r.YMax > top)
                {
                    bottom = MathF.Min(bottom, r.Y - gap);
                    blocked = true;
                }
            }
            if (!blocked)
                return bottom;
            if (bottom - columnHeight < height * 0.5f)
                break;
        }
        return height - margin;
    }

    private static void Collect(Transform t, float alpha, int width, int height, List<UiRect> taken)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
            return;
        var element = UiElement.Of(go);
        if (element.Group is { Enabled: true } group)
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
        // What is faded out of sight takes no room, as the interface painter skips it.
        if (alpha <= 0.003f)
            return;
        // A label's characters, not its text: a label set from characters makes its string only when it is drawn.
        if (element.RectTransform is { } rt
            && (element.Image is { IsVisible: true } || (element.Text is { IsVisible: true } label && label.Characters.Length > 0)))
        {
            var r = rt.GetScreenRect();
            if (r.Width > 0 && r.Height > 0 && !(r.Width > width * BackdropShare && r.Height > height * BackdropShare))
                taken.Add(r);
        }
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), alpha, width, height, taken);
    }
}

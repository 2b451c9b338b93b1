using LoungeRush.Engine;
using LoungeRush.Game.Staging;
using Raylib_cs;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// What the window shows a developer only (<c>--dev</c>): the hidden corners that open a level's tools
/// after a quick series of clicks, outlined where they take the clicks.
/// </summary>
public sealed class DeveloperHints
{
    private static readonly Color Fill = new(255, 255, 255, 48);
    private static readonly Color Edge = new(255, 255, 255, 110);

    private readonly List<MultiClickButton> _corners = new(4);

    /// <summary>Outlines every multi-click corner of the loaded scenes that takes clicks now.</summary>
    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _corners.Clear();
        world.Objects.FindObjectsOfType(_corners);
        foreach (var corner in _corners)
        {
            if (corner.actionButton is not { IsActiveAndEnabled: true } button || button.GetComponent<Engine.UI.RectTransform>() is not { } rect)
                continue;
            var r = rect.GetScreenRect();
            var shape = new Rectangle(r.X, r.Y, r.Width, r.Height);
            Raylib.DrawRectangleRounded(shape, 0.5f, 8, Fill);
            Raylib.DrawRectangleRoundedLinesEx(shape, 0.5f, 8, MathF.Max(1f, r.Height / 24f), Edge);
        }
    }
}

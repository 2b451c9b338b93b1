using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The pause card over a dimmed hall: resume, restart the level, the settings, quit, and the controls. While
/// it is open the world gets no frames, so game time stands still. The mouse points and clicks; the keyboard
/// and the gamepad move the highlight (arrows, W and S, Tab, the pad's up and down) and pick it (Enter, Space,
/// the pad's lower button), or the keyboard picks at once (R restarts, Q quits; Esc, the pad's right button
/// and its start button resume, read by the host). A recording played back offers no restart: it would no
/// longer be the run that was recorded.
/// </summary>
/// <param name="font">The interface's font.</param>
/// <param name="canRestart">Offer "Restart level" (and its key R).</param>
/// <param name="developer">List the developer's keys (the staging panel, reloading the content) with the window's.</param>
public sealed class PauseOverlay(ScreenFont font, bool canRestart = true, bool developer = false)
{
    private readonly string[] _labels = canRestart ? ["Resume", "Restart level", "Settings", "Quit"] : ["Resume", "Settings", "Quit"];
    private readonly string[] _keyCaps = canRestart ? ["Esc", "R", "", "Q"] : ["Esc", "", "Q"];
    private readonly PauseChoice[] _choices = canRestart
        ? [PauseChoice.Resume, PauseChoice.RestartLevel, PauseChoice.Settings, PauseChoice.Quit]
        : [PauseChoice.Resume, PauseChoice.Settings, PauseChoice.Quit];

    private static readonly Color Teal = new(52, 178, 164, 255);
    private static readonly Color Coral = new(236, 98, 92, 255);
    private static readonly Color Ink = new(92, 80, 120, 255);

    private readonly string[] _help = ControlsHelp.PauseLines(developer);

    private PauseCardLayout? _layout;
    private int _pressed = -1;
    private int _focus;
    private Vector2 _lastMouse = new(float.NaN);

    public bool IsOpen { get; private set; }

    /// <summary>Opens the card with the highlight on "Resume", or on "Settings" when <paramref name="fromSettings"/> (coming back from them).</summary>
    public void Open(bool fromSettings = false)
    {
        IsOpen = true;
        _pressed = -1;
        _focus = fromSettings ? Array.IndexOf(_choices, PauseChoice.Settings) : 0;
        _lastMouse = Raylib.GetMousePosition();
    }

    public void Close() => IsOpen = false;

    /// <summary>Reads the pointer, <paramref name="moves"/> and the shortcut <paramref name="keys"/> for the open card; the card closes itself on any choice.</summary>
    public PauseChoice Update(CardMoves moves, HostKeys keys, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (!IsOpen)
            return PauseChoice.None;
        var choice = PauseChoice.None;
        if (moves.Up)
            _focus = (_focus + _labels.Length - 1) % _labels.Length;
        if (moves.Down)
            _focus = (_focus + 1) % _labels.Length;
        if (moves.Pick)
            choice = _choices[_focus];
        else if (canRestart && keys.Pressed(KeyboardKey.R))
            choice = PauseChoice.RestartLevel;
        else if (keys.Pressed(KeyboardKey.Q))
            choice = PauseChoice.Quit;

        var mouse = Raylib.GetMousePosition();
        var hovered = HitButton(mouse, screenWidth, screenHeight);
        // A pointer that stands still leaves the keyboard's highlight where it is.
        if (hovered >= 0 && mouse != _lastMouse)
            _focus = hovered;
        _lastMouse = mouse;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            _pressed = hovered;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            if (_pressed >= 0 && _pressed == hovered)
                choice = _choices[hovered];
            _pressed = -1;
        }
        if (choice != PauseChoice.None)
            IsOpen = false;
        return choice;
    }

    /// <summary>Draws the dim layer, the card, its buttons and the controls.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        if (!IsOpen)
            return;
        var layout = Layout(screenWidth, screenHeight);
        var c = layout.Card;
        var card = new Rectangle(c.X, c.Y, c.Width, c.Height);
        var u = layout.Unit;
        CardFrame.Draw(font, card, u, "Paused", screenWidth, screenHeight);
        var middle = card.X + (card.Width / 2);

        var hovered = HitButton(Raylib.GetMousePosition(), screenWidth, screenHeight);
        for (var i = 0; i < _labels.Length; i++)
            DrawButton(i, Button(i, screenWidth, screenHeight), u, held: i == _pressed && i == hovered);

        Raylib.DrawRectangleRec(new Rectangle(card.X + (40 * u), layout.Divider, card.Width - (80 * u), MathF.Max(1, 2 * u)), new Color(230, 220, 206, 255));
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var wide = font.Measure(line, layout.HelpSize).X;
            font.Draw(line, new Vector2(MathF.Round(middle - (wide / 2)), MathF.Round(layout.LineTops[i])), layout.HelpSize, Ink, outline: false);
        }
    }

    private void DrawButton(int index, Rectangle r, float u, bool held)
    {
        var baseColor = _choices[index] == PauseChoice.Quit ? Coral : Teal;
        var depth = 5 * u;
        var focused = index == _focus;
        var face = held ? Colors.Darken(baseColor, 0.82f) : focused ? Colors.Lighten(baseColor, 1.12f) : baseColor;
        var top = held ? new Rectangle(r.X, r.Y + depth, r.Width, r.Height) : r;
        if (focused)
        {
            var ring = 4 * u;
            Raylib.DrawRectangleRounded(new Rectangle(r.X - ring, r.Y - ring, r.Width + (2 * ring), r.Height + depth + (2 * ring)), 0.5f, 10, new Color(255, 206, 84, 255));
        }
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + depth, r.Width, r.Height), 0.45f, 10, Colors.Darken(baseColor, 0.6f));
        Raylib.DrawRectangleRounded(top, 0.45f, 10, face);
        font.DrawCentered(_labels[index], new Vector2(top.X + (top.Width / 2), top.Y + (top.Height / 2)), 30 * u, Color.White);

        // The key that picks the button at once, as a small cap at its right end.
        if (_keyCaps[index].Length == 0)
            return;
        var capSize = 17 * u;
        var capText = font.Measure(_keyCaps[index], capSize);
        var cap = new Rectangle(top.X + top.Width - capText.X - (36 * u), top.Y + ((top.Height - (30 * u)) / 2), capText.X + (20 * u), 30 * u);
        Raylib.DrawRectangleRounded(cap, 0.4f, 8, Colors.Darken(baseColor, 0.75f));
        font.Draw(_keyCaps[index], new Vector2(MathF.Round(cap.X + (10 * u)), MathF.Round(cap.Y + ((cap.Height - capText.Y) / 2))), capSize, new Color(255, 255, 255, 230), outline: false);
    }

    /// <summary>The card's layout for this screen, worked out again only when the screen changes size.</summary>
    private PauseCardLayout Layout(int w, int h)
    {
        // PERF: the help's lines are strings made when the layout is; a steady screen reuses them.
        if (_layout is null || _layout.ScreenWidth != w || _layout.ScreenHeight != h)
            _layout = new PauseCardLayout(_labels.Length, _help, w, h, font.Measure);
        return _layout;
    }

    private Rectangle Button(int index, int w, int h)
    {
        var r = Layout(w, h).Button(index);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    private int HitButton(Vector2 p, int w, int h)
    {
        for (var i = 0; i < _labels.Length; i++)
        {
            if (Raylib.CheckCollisionPointRec(p, Button(i, w, h)))
                return i;
        }
        return -1;
    }
}

using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The pause card over a dimmed hall: resume, restart the level, quit, and the controls. While it is open
/// the world gets no frames, so game time stands still. The mouse points and clicks; the keyboard moves the
/// highlight (arrows, W and S, Tab) and picks it (Enter or Space), or picks at once (R restarts, Q quits;
/// Esc resumes, read by the host). A recording played back offers no restart: it would no longer be the
/// run that was recorded.
/// </summary>
/// <param name="font">The interface's font.</param>
/// <param name="canRestart">Offer "Restart level" (and its key R).</param>
/// <param name="developer">List the developer's keys (the staging panel, reloading the content) with the window's.</param>
public sealed class PauseOverlay(ScreenFont font, bool canRestart = true, bool developer = false)
{
    private readonly string[] _labels = canRestart ? ["Resume", "Restart level", "Quit"] : ["Resume", "Quit"];
    private readonly string[] _keyCaps = canRestart ? ["Esc", "R", "Q"] : ["Esc", "Q"];
    private readonly PauseChoice[] _choices = canRestart
        ? [PauseChoice.Resume, PauseChoice.RestartLevel, PauseChoice.Quit]
        : [PauseChoice.Resume, PauseChoice.Quit];

    private static readonly Color Teal = new(52, 178, 164, 255);
    private static readonly Color Coral = new(236, 98, 92, 255);
    private static readonly Color Ink = new(92, 80, 120, 255);

    // Where the first button stands on the card, and how far apart the buttons are, in layout units.
    private const float ButtonsTop = 112;
    private const float ButtonStep = 80;

    private readonly FittedLine _walking = new(font);
    private readonly FittedLine _windowKeys = new(font);
    private int _pressed = -1;
    private int _focus;
    private Vector2 _lastMouse = new(float.NaN);

    public bool IsOpen { get; private set; }

    /// <summary>Opens the card with the highlight on "Resume".</summary>
    public void Open()
    {
        IsOpen = true;
        _pressed = -1;
        _focus = 0;
        _lastMouse = Raylib.GetMousePosition();
    }

    public void Close() => IsOpen = false;

    /// <summary>Reads the pointer and <paramref name="keys"/> for the open card; the card closes itself on any choice.</summary>
    public PauseChoice Update(HostKeys keys, int screenWidth, int screenHeight)
    {
        if (!IsOpen)
            return PauseChoice.None;
        var choice = PauseChoice.None;
        if (keys.Pressed(KeyboardKey.Up) || keys.Pressed(KeyboardKey.W))
            _focus = (_focus + _labels.Length - 1) % _labels.Length;
        if (keys.Pressed(KeyboardKey.Down) || keys.Pressed(KeyboardKey.S) || keys.Pressed(KeyboardKey.Tab))
            _focus = (_focus + 1) % _labels.Length;
        if (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space))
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
        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(24, 18, 44, 160));
        var card = Card(screenWidth, screenHeight);
        var u = Unit(screenWidth, screenHeight);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + (10 * u), card.Width, card.Height), 0.1f, 10, new Color(0, 0, 0, 80));
        Raylib.DrawRectangleRounded(card, 0.1f, 10, new Color(255, 250, 240, 255));
        var middle = card.X + (card.Width / 2);
        font.DrawCentered("Paused", new Vector2(middle, card.Y + (58 * u)), 54 * u, new Color(255, 196, 60, 255));

        var hovered = HitButton(Raylib.GetMousePosition(), screenWidth, screenHeight);
        for (var i = 0; i < _labels.Length; i++)
            DrawButton(i, Button(i, screenWidth, screenHeight), u, held: i == _pressed && i == hovered);

        var divider = card.Y + (ButtonsTop + (_labels.Length * ButtonStep)) * u;
        Raylib.DrawRectangleRec(new Rectangle(card.X + (40 * u), divider, card.Width - (80 * u), MathF.Max(1, 2 * u)), new Color(230, 220, 206, 255));
        var room = card.Width - (60 * u);
        var (walking, windowKeys) = ControlsHelp.PauseLines(developer);
        _walking.Fit(walking, room, 19 * u, 12f);
        _windowKeys.Fit(windowKeys, room, 19 * u, 12f);
        HelpLine(_walking, middle, divider + (18 * u));
        HelpLine(_windowKeys, middle, divider + (18 * u) + (_walking.Measured.Y * 1.25f));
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
        var capSize = 17 * u;
        var capText = font.Measure(_keyCaps[index], capSize);
        var cap = new Rectangle(top.X + top.Width - capText.X - (36 * u), top.Y + ((top.Height - (30 * u)) / 2), capText.X + (20 * u), 30 * u);
        Raylib.DrawRectangleRounded(cap, 0.4f, 8, Colors.Darken(baseColor, 0.75f));
        font.Draw(_keyCaps[index], new Vector2(MathF.Round(cap.X + (10 * u)), MathF.Round(cap.Y + ((cap.Height - capText.Y) / 2))), capSize, new Color(255, 255, 255, 230), outline: false);
    }

    private void HelpLine(FittedLine line, float middle, float y) =>
        font.Draw(line.Text, new Vector2(MathF.Round(middle - (line.Measured.X / 2)), MathF.Round(y)), line.Size, Ink, outline: false);

    /// <summary>The layout unit: the card keeps its shape and fits the window both ways.</summary>
    private static float Unit(int w, int h) => MathF.Min(h / 720f, w / 660f);

    private Rectangle Card(int w, int h)
    {
        var u = Unit(w, h);
        var width = 580 * u;
        var height = (ButtonsTop + (_labels.Length * ButtonStep) + 88) * u;
        return new Rectangle((w - width) / 2, (h - height) / 2, width, height);
    }

    private Rectangle Button(int index, int w, int h)
    {
        var card = Card(w, h);
        var u = Unit(w, h);
        return new Rectangle(card.X + (60 * u), card.Y + (ButtonsTop * u) + (index * ButtonStep * u), card.Width - (120 * u), 62 * u);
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

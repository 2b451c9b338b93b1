using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The pause card over a dimmed hall: resume, restart the level, quit, and the controls. While it is open
/// the world gets no frames, so game time stands still. The mouse points and clicks; the keyboard moves the
/// highlight (arrows, W and S, Tab) and picks it (Enter or Space), or picks at once (R restarts, Q quits;
/// Esc resumes, read by the host).
/// </summary>
public sealed class PauseOverlay(ScreenFont font)
{
    private static readonly string[] Labels = ["Resume", "Restart level", "Quit"];
    private static readonly string[] KeyCaps = ["Esc", "R", "Q"];
    private static readonly PauseChoice[] Choices = [PauseChoice.Resume, PauseChoice.RestartLevel, PauseChoice.Quit];
    private static readonly Color Teal = new(52, 178, 164, 255);
    private static readonly Color Coral = new(236, 98, 92, 255);
    private static readonly Color Ink = new(92, 80, 120, 255);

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
            _focus = (_focus + Labels.Length - 1) % Labels.Length;
        if (keys.Pressed(KeyboardKey.Down) || keys.Pressed(KeyboardKey.S) || keys.Pressed(KeyboardKey.Tab))
            _focus = (_focus + 1) % Labels.Length;
        if (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space))
            choice = Choices[_focus];
        else if (keys.Pressed(KeyboardKey.R))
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
                choice = Choices[hovered];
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
        for (var i = 0; i < Labels.Length; i++)
            DrawButton(i, Button(i, screenWidth, screenHeight), u, held: i == _pressed && i == hovered);

        var divider = card.Y + (352 * u);
        Raylib.DrawRectangleRec(new Rectangle(card.X + (40 * u), divider, card.Width - (80 * u), MathF.Max(1, 2 * u)), new Color(230, 220, 206, 255));
        var room = card.Width - (60 * u);
        _walking.Fit(ControlsHelp.Walking, room, 19 * u, 12f);
        _windowKeys.Fit(ControlsHelp.WindowKeys, room, 19 * u, 12f);
        HelpLine(_walking, middle, divider + (18 * u));
        HelpLine(_windowKeys, middle, divider + (18 * u) + (_walking.Measured.Y * 1.25f));
    }

    private void DrawButton(int index, Rectangle r, float u, bool held)
    {
        var baseColor = index == 2 ? Coral : Teal;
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
        font.DrawCentered(Labels[index], new Vector2(top.X + (top.Width / 2), top.Y + (top.Height / 2)), 30 * u, Color.White);

        // The key that picks the button at once, as a small cap at its right end.
        var capSize = 17 * u;
        var capText = font.Measure(KeyCaps[index], capSize);
        var cap = new Rectangle(top.X + top.Width - capText.X - (36 * u), top.Y + ((top.Height - (30 * u)) / 2), capText.X + (20 * u), 30 * u);
        Raylib.DrawRectangleRounded(cap, 0.4f, 8, Colors.Darken(baseColor, 0.75f));
        font.Draw(KeyCaps[index], new Vector2(MathF.Round(cap.X + (10 * u)), MathF.Round(cap.Y + ((cap.Height - capText.Y) / 2))), capSize, new Color(255, 255, 255, 230), outline: false);
    }

    private void HelpLine(FittedLine line, float middle, float y) =>
        font.Draw(line.Text, new Vector2(MathF.Round(middle - (line.Measured.X / 2)), MathF.Round(y)), line.Size, Ink, outline: false);

    /// <summary>The layout unit: the card keeps its shape and fits the window both ways.</summary>
    private static float Unit(int w, int h) => MathF.Min(h / 720f, w / 660f);

    private static Rectangle Card(int w, int h)
    {
        var u = Unit(w, h);
        var width = 580 * u;
        var height = 440 * u;
        return new Rectangle((w - width) / 2, (h - height) / 2, width, height);
    }

    private static Rectangle Button(int index, int w, int h)
    {
        var card = Card(w, h);
        var u = Unit(w, h);
        return new Rectangle(card.X + (60 * u), card.Y + (112 * u) + (index * 80 * u), card.Width - (120 * u), 62 * u);
    }

    private static int HitButton(Vector2 p, int w, int h)
    {
        for (var i = 0; i < Labels.Length; i++)
        {
            if (Raylib.CheckCollisionPointRec(p, Button(i, w, h)))
                return i;
        }
        return -1;
    }
}

using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The pause card over a dimmed hall: resume, restart the level, quit. While it is open the world gets no
/// frames, so game time stands still; the keyboard works too (Esc or Enter resumes, R restarts, Q quits).
/// </summary>
public sealed class PauseOverlay
{
    private readonly string[] _labels;
    private readonly PauseChoice[] _choices;
    private readonly bool _canRestart;
    private int _pressed = -1;

    /// <param name="canRestart">Offer "Restart level" (and its key); a recording played back offers only resume and quit.</param>
    public PauseOverlay(bool canRestart = true)
    {
        _canRestart = canRestart;
        _labels = canRestart ? ["Resume", "Restart level", "Quit"] : ["Resume", "Quit"];
        _choices = canRestart ? [PauseChoice.Resume, PauseChoice.RestartLevel, PauseChoice.Quit] : [PauseChoice.Resume, PauseChoice.Quit];
    }

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        _pressed = -1;
    }

    public void Close() => IsOpen = false;

    /// <summary>Reads the pointer and keys for the open overlay; the overlay closes itself on any choice.</summary>
    public PauseChoice Update(int screenWidth, int screenHeight)
    {
        if (!IsOpen)
            return PauseChoice.None;
        var choice = PauseChoice.None;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter))
            choice = PauseChoice.Resume;
        else if (_canRestart && Raylib.IsKeyPressed(KeyboardKey.R))
            choice = PauseChoice.RestartLevel;
        else if (Raylib.IsKeyPressed(KeyboardKey.Q))
            choice = PauseChoice.Quit;

        var mouse = Raylib.GetMousePosition();
        var hovered = HitButton(mouse, screenWidth, screenHeight);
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

    /// <summary>Draws the dim layer, the card and its buttons.</summary>
    public void Draw(ScreenFont font, int screenWidth, int screenHeight)
    {
        if (!IsOpen)
            return;
        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(20, 18, 40, 150));
        var card = Card(screenWidth, screenHeight);
        Raylib.DrawRectangleRounded(new Rectangle(card.X + 6, card.Y + 10, card.Width, card.Height), 0.12f, 8, new Color(0, 0, 0, 70));
        Raylib.DrawRectangleRounded(card, 0.12f, 8, new Color(255, 250, 240, 255));
        var unit = screenHeight / 720f;
        font.DrawCentered("Paused", new Vector2(card.X + (card.Width / 2), card.Y + (60 * unit)), 52 * unit, new Color(255, 196, 60, 255));
        var mouse = Raylib.GetMousePosition();
        var hovered = HitButton(mouse, screenWidth, screenHeight);
        for (var i = 0; i < _labels.Length; i++)
        {
            var r = Button(i, screenWidth, screenHeight);
            var baseColor = _choices[i] == PauseChoice.Quit ? new Color(236, 98, 92, 255) : new Color(64, 182, 170, 255);
            var color = i == _pressed && i == hovered ? Colors.Darken(baseColor, 0.8f) : i == hovered ? Colors.Lighten(baseColor, 1.12f) : baseColor;
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + (5 * unit), r.Width, r.Height), 0.45f, 8, Colors.Darken(baseColor, 0.6f));
            Raylib.DrawRectangleRounded(r, 0.45f, 8, color);
            font.DrawCentered(_labels[i], new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)), 30 * unit, Color.White);
        }
    }

    private Rectangle Card(int w, int h)
    {
        var unit = h / 720f;
        var width = MathF.Min(420 * unit, w * 0.9f);
        var height = (134 + (82 * _labels.Length)) * unit;
        return new Rectangle((w - width) / 2, (h - height) / 2, width, height);
    }

    private Rectangle Button(int index, int w, int h)
    {
        var card = Card(w, h);
        var unit = h / 720f;
        var width = card.Width - (80 * unit);
        var height = 62 * unit;
        return new Rectangle(card.X + (40 * unit), card.Y + (120 * unit) + (index * 82 * unit), width, height);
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

/*
 * Update reads one frame of input and returns at most one SettingsChange, while Draw paints from
 * the same state; both do nothing until Open is called. Keys go through Turn or Pick, and the
 * pointer goes through Hit and Click, which end in Turn, Pick or Set. Drawing and hit testing both
 * derive their rectangles from the window's size through Unit, Card and Row, so the two must be
 * given the same size to agree. Volumes, frame rate and hint are written to the shared settings
 * here, but full screen is only reported and its state comes back through Draw.
 */
using System.Numerics;
using LoungeRush.Desktop.Interface;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Window;
using Raylib_cs;

namespace LoungeRush.Desktop.Settings;

/// <summary>
/// The settings card, reached from the pause card: the music's and the effects' volumes, the frame rate, full
/// screen and the controls hint, and a way back. It changes the <see cref="PlayerSettings"/> it is given and says what
/// changed; the host applies and keeps it. The mouse clicks the arrows, the bars and the switches; the
/// keyboard and the gamepad move the highlight (up and down), turn the highlighted setting (left and right)
/// and pick (Enter, the pad's lower button); Esc or the pad's right button goes back.
/// </summary>
public sealed class SettingsCard(ScreenFont font, PlayerSettings settings)
{
    private static readonly Color Teal = new(52, 178, 164, 255);
    private static readonly Color Coral = new(236, 98, 92, 255);
    private static readonly Color Ink = new(92, 80, 120, 255);
    private static readonly Color Faint = new(214, 204, 192, 255);

    /// <summary>
    /// Row numbers serve as indexes into Labels, as switch cases and as multipliers of RowStep. A
    /// new row needs a number, a label at that index and a higher Rows, which also makes the card
    /// taller.
    /// </summary>
    private const int Rows = 6;
    private const int Music = 0;
    private const int Effects = 1;
    private const int FrameRate = 2;
    private const int FullScreen = 3;
    private const int Hint = 4;
    private const int Back = 5;

    private static readonly string[] Labels = ["Music", "Effects", "Frame rate", "Full screen", "Controls hint", "Back"];

    // Where the first row stands on the card and how far apart the rows are, in layout units.
    private const float RowsTop = 104;
    /// <summary>
    /// Less the row height of 58 this leaves gaps of 16 units, room for the highlight's 4-unit ring
    /// without touching a neighbour.
    /// </summary>
    private const float RowStep = 74;
    private const float RowHeight = 58;
    private const float CardWidth = 640;

    private readonly FittedLine _footer = new(font);
    /// <summary>
    /// The highlighted row, 0 to Rows - 1, moved by both the keys and the pointer.
    /// </summary>
    private int _focus;
    /// <summary>
    /// What lay under the pointer when the left button went down; row -1 means no row.
    /// </summary>
    private (int Row, int Part) _pressed = (-1, 0);
    /// <summary>
    /// NaN equals no position, but Open puts a real one here before Update compares it.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN);

    public bool IsOpen { get; private set; }

    /// <summary>Opens the card with the highlight on the music.</summary>
    public void Open()
    {
        IsOpen = true;
        _focus = 0;
        // Drops a press left from an earlier opening, so its release cannot count as a click now.
        _pressed = (-1, 0);
        // Starting from the present position keeps a mouse that merely rests over a row from
        // taking the highlight off the music.
        _lastMouse = Raylib.GetMousePosition();
    }

    /// <summary>
    /// Closes without reporting it; Leave is the way that returns Closed to the host.
    /// </summary>
    public void Close() => IsOpen = false;

    /// <summary>Reads the pointer and <paramref name="moves"/> for the open card; the card closes itself on "Back".</summary>
    public SettingsChange Update(CardMoves moves, int screenWidth, int screenHeight)
    {
        if (!IsOpen)
            return SettingsChange.None;
        // Going back comes first, so it wins over any other move in the same frame.
        if (moves.Back)
            return Leave();
        // Rows is added before the remainder because -1 % 6 is -1 in C#. From the music, (0 + 6 -
        // 1) % 6 gives 5, the Back row.
        if (moves.Up)
            _focus = (_focus + Rows - 1) % Rows;
        if (moves.Down)
            _focus = (_focus + 1) % Rows;
        var change = SettingsChange.None;
        // Turning wins over picking, and right wins when both directions are set.
        if (moves.Left || moves.Right)
            change = Turn(_focus, moves.Right ? 1 : -1);
        else if (moves.Pick)
            change = Pick(_focus);
        // One call reports one change, so the pointer waits. _lastMouse keeps its older value, and
        // a movement made in this frame still shows in the next comparison.
        if (change != SettingsChange.None)
            return change;

        var mouse = Raylib.GetMousePosition();
        var hit = Hit(mouse, screenWidth, screenHeight);
        // A pointer that stands still leaves the keyboard's highlight where it is.
        if (hit.Row >= 0 && mouse != _lastMouse)
            _focus = hit.Row;
        _lastMouse = mouse;
        // A press outside the rows is stored too, as row -1, so its later release does nothing.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            _pressed = hit;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            var pressed = _pressed;
            // Cleared before acting, so each press yields at most one click; DrawBack also reads
            // it to show the button held.
            _pressed = (-1, 0);
            // Sliding to another row cancels the click. The check for row 0 or above is needed
            // because a press and a release both outside the rows would match as -1. The part
            // acted on is the one under the release.
            if (pressed.Row >= 0 && pressed.Row == hit.Row)
                return Click(hit, mouse, screenWidth, screenHeight);
        }
        return SettingsChange.None;
    }

    /// <summary>Draws the dim layer, the card, its rows and the footer; <paramref name="fullScreen"/> is the window's state.</summary>
    public void Draw(int screenWidth, int screenHeight, bool fullScreen)
    {
        if (!IsOpen)
            return;
        var card = Card(screenWidth, screenHeight);
        var u = Unit(screenWidth, screenHeight);
        CardFrame.Draw(font, card, u, "Settings", screenWidth, screenHeight);
        var middle = card.X + (card.Width / 2);

        for (var row = 0; row < Rows; row++)
        {
            var r = Row(row, screenWidth, screenHeight);
            if (row == _focus)
            {
                // The ring is a larger rectangle painted first; the row drawn over it leaves only
                // a 4-unit border visible.
                var ring = 4 * u;
                Raylib.DrawRectangleRounded(new Rectangle(r.X - ring, r.Y - ring, r.Width + (2 * ring), r.Height + (2 * ring)), 0.45f, 10, new Color(255, 206, 84, 255));
            }
            // Back is painted as a button, and skipping the rest keeps it out of the switch's
            // default case, which is therefore the hint alone.
            if (row == Back)
            {
                DrawBack(r, u);
                continue;
            }
            Raylib.DrawRectangleRounded(r, 0.45f, 10, new Color(246, 238, 226, 255));
            // Rounding puts the text on whole pixels. The 27 units here must match those in
            // Measure, or the label is no longer centred in height.
            font.Draw(Labels[row], new Vector2(MathF.Round(r.X + (22 * u)), MathF.Round(r.Y + ((r.Height - Measure(Labels[row], u).Y) / 2))), 27 * u, Ink, outline: false);
            switch (row)
            {
                case Music:
                    DrawVolume(r, u, settings.Music, settings.Muted);
                    break;
                case Effects:
                    DrawVolume(r, u, settings.Effects, settings.Muted);
                    break;
                case FrameRate:
                    DrawFrameRate(r, u, settings.FrameRate);
                    break;
                case FullScreen:
                    DrawSwitch(r, u, fullScreen);
                    break;
                default:
                    DrawSwitch(r, u, settings.ControlsHint);
                    break;
            }
        }

        var footer = settings.Muted ? "Sound is muted: M brings it back" : "M mutes the sound at any time";
        // Fit must run before Text, Measured and Size are read below.
        _footer.Fit(footer, card.Width - (60 * u), 19 * u, 12f);
        // The footer starts 104 + 6 × 74 + 6 = 554 units down a card 592 units high.
        var y = card.Y + ((RowsTop + (Rows * RowStep) + 6) * u);
        font.Draw(_footer.Text, new Vector2(MathF.Round(middle - (_footer.Measured.X / 2)), MathF.Round(y)), _footer.Size, settings.Muted ? Coral : Ink, outline: false);
    }

    private Vector2 Measure(string text, float u) => font.Measure(text, 27 * u);

    private SettingsChange Leave()
    {
        IsOpen = false;
        return SettingsChange.Closed;
    }

    /// <summary>Turns setting <paramref name="row"/> one step up (1) or down (-1); a switch flips either way.</summary>
    private SettingsChange Turn(int row, int way)
    {
        switch (row)
        {
            case Music:
                // Set limits the result, so a step up from 100 asks for 110, gets 100 and reports
                // None.
                return Set(Music, settings.Music + (way * PlayerSettings.VolumeStep));
            case Effects:
                return Set(Effects, settings.Effects + (way * PlayerSettings.VolumeStep));
            case FrameRate:
                var rate = PlayerSettings.NextFrameRate(settings.FrameRate, way);
                // NextFrameRate stops at both ends, where the same rate comes back and the host
                // has nothing to apply.
                if (rate == settings.FrameRate)
                    return SettingsChange.None;
                settings.FrameRate = rate;
                return SettingsChange.FrameRate;
            case FullScreen:
                // Nothing is stored here: the host has to switch the window.
                return SettingsChange.FullScreen;
            case Hint:
                settings.ControlsHint = !settings.ControlsHint;
                return SettingsChange.ControlsHint;
            default:
                return SettingsChange.None;
        }
    }

    /// <summary>
    /// Picking has one direction only, so the frame rate must wrap here: 240 goes to 0 (uncapped),
    /// then to null (the monitor's), then to 30. A volume has no single next value, so picking it
    /// does nothing.
    /// </summary>
    private SettingsChange Pick(int row) => row switch
    {
        Back => Leave(),
        Music or Effects => SettingsChange.None,
        // Past the last choice it goes round to the first.
        FrameRate when settings.FrameRate == 0 => SetFrameRate(null),
        _ => Turn(row, 1),
    };

    private SettingsChange SetFrameRate(int? rate)
    {
        settings.FrameRate = rate;
        return SettingsChange.FrameRate;
    }

    /// <summary>Sets the volume of <paramref name="row"/> to <paramref name="value"/>, on a step and within 0 to 100.</summary>
    private SettingsChange Set(int row, int value)
    {
        // Rounds to the nearest step before limiting. A settings file may hold 83; one step up
        // asks for 93, and 9.3 rounds to 9, giving 90. Halves go to the even step, so 25 gives 20
        // and 35 gives 40.
        value = Math.Clamp((int)MathF.Round(value / (float)PlayerSettings.VolumeStep) * PlayerSettings.VolumeStep, 0, 100);
        var before = row == Music ? settings.Music : settings.Effects;
        if (row == Music)
            settings.Music = value;
        else
            settings.Effects = value;
        // Compared after rounding, so a click that lands on the present step reports nothing.
        return value == before ? SettingsChange.None : SettingsChange.Volume;
    }

    /// <summary>A click on part <paramref name="hit"/> of a row: the arrows step, the bar sets, a switch flips, Back leaves.</summary>
    private SettingsChange Click((int Row, int Part) hit, Vector2 mouse, int w, int h)
    {
        // These rows act wherever they are clicked.
        if (hit.Row is not (Music or Effects or FrameRate))
            return Pick(hit.Row);
        // The part, -1 or 1, is already the direction Turn expects.
        if (hit.Part != 0)
            return Turn(hit.Row, hit.Part);
        if (hit.Row == FrameRate)
            return Pick(FrameRate);
        var bar = Bar(Row(hit.Row, w, h), Unit(w, h));
        // Clicks on the label or the percentage change nothing.
        if (!Raylib.CheckCollisionPointRec(mouse, bar))
            return SettingsChange.None;
        // The share of the bar's width becomes a percentage: 62 of 170 units gives 36, which Set
        // rounds to 40.
        return Set(hit.Row, (int)MathF.Round((mouse.X - bar.X) / bar.Width * 100f));
    }

    private void DrawVolume(Rectangle row, float u, int value, bool muted)
    {
        var (minus, bar, plus) = (Minus(row, u), Bar(row, u), Plus(row, u));
        DrawArrow(minus, u, left: true, value > 0);
        DrawArrow(plus, u, left: false, value < 100);
        var segment = bar.Width / 10f;
        for (var i = 0; i < 10; i++)
        {
            // Whole division lights one cell per full step: 70 lights cells 0 to 6.
            var on = i < value / PlayerSettings.VolumeStep;
            var cell = new Rectangle(bar.X + (i * segment) + (2 * u), bar.Y, segment - (4 * u), bar.Height);
            Raylib.DrawRectangleRounded(cell, 0.4f, 6, on ? (muted ? Colors.Greyed(Teal) : Teal) : Faint);
        }
        var percent = Percent(value);
        var size = font.Measure(percent, 24 * u);
        // The number ends 12 units left of the minus arrow, so its changing width moves nothing
        // else.
        font.Draw(percent, new Vector2(MathF.Round(minus.X - (12 * u) - size.X), MathF.Round(row.Y + ((row.Height - size.Y) / 2))), 24 * u, Ink, outline: false);
    }

    /// <summary>The frame rate between its arrows: the monitor's, a rate, or uncapped.</summary>
    private void DrawFrameRate(Rectangle row, float u, int? rate)
    {
        var (minus, bar, plus) = (Minus(row, u), Bar(row, u), Plus(row, u));
        // The arrows go faint at the ends of NextFrameRate's order: null is first and 0 is last.
        DrawArrow(minus, u, left: true, rate is not null);
        DrawArrow(plus, u, left: false, rate != 0);
        var text = FrameRateText(rate);
        var size = font.Measure(text, 24 * u);
        font.Draw(text, new Vector2(MathF.Round(bar.X + ((bar.Width - size.X) / 2)), MathF.Round(row.Y + ((row.Height - size.Y) / 2))), 24 * u, Ink, outline: false);
    }

    /// <summary>
    /// Built once, so drawing formats no text each frame. The order must stay that of FrameRates,
    /// since FrameRateText looks up by the same index.
    /// </summary>
    private static readonly string[] FrameRateTexts = [.. PlayerSettings.FrameRates.Select(r => $"{r} a second")];

    /// <summary>
    /// A rate that is not in the list would show the first text, because its index of -1 is raised
    /// to 0.
    /// </summary>
    private static string FrameRateText(int? rate) => rate switch
    {
        null => "Monitor's",
        0 => "Uncapped",
        int r => FrameRateTexts[Math.Max(0, Array.IndexOf(PlayerSettings.FrameRates, r))],
    };

    private static readonly string[] Percents = [.. Enumerable.Range(0, 11).Select(i => $"{i * 10}%")];

    /// <summary>
    /// Cuts down to a full step, as the bar's cells do: 83 shows as 80%.
    /// </summary>
    private static string Percent(int value) => Percents[Math.Clamp(value / PlayerSettings.VolumeStep, 0, 10)];

    private static void DrawArrow(Rectangle r, float u, bool left, bool enabled)
    {
        Raylib.DrawRectangleRounded(r, 0.4f, 8, enabled ? Teal : Faint);
        var c = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var s = 9 * u;
        // The tip lies 9 units from the centre and the base 6.3 units to the other side.
        var (tip, top, bottom) = left
            ? (c with { X = c.X - s }, new Vector2(c.X + (s * 0.7f), c.Y - s), new Vector2(c.X + (s * 0.7f), c.Y + s))
            : (c with { X = c.X + s }, new Vector2(c.X - (s * 0.7f), c.Y - s), new Vector2(c.X - (s * 0.7f), c.Y + s));
        // Counter-clockwise, as the library fills triangles.
        if (left)
            Raylib.DrawTriangle(tip, bottom, top, Color.White);
        else
            Raylib.DrawTriangle(tip, top, bottom, Color.White);
    }

    private void DrawSwitch(Rectangle row, float u, bool on)
    {
        var pill = new Rectangle(row.X + row.Width - (150 * u), row.Y + ((row.Height - (42 * u)) / 2), 128 * u, 42 * u);
        Raylib.DrawRectangleRounded(pill, 1f, 12, on ? Teal : Faint);
        var knob = 17 * u;
        // The radius of 17 plus the 4-unit inset is half the pill's height of 42, so the gap
        // around the knob's end is even.
        var x = on ? pill.X + pill.Width - knob - (4 * u) : pill.X + knob + (4 * u);
        Raylib.DrawCircleV(new Vector2(x, pill.Y + (pill.Height / 2)), knob, Color.White);
        var text = on ? "On" : "Off";
        var size = font.Measure(text, 22 * u);
        // The word takes the end the knob has left free.
        var tx = on ? pill.X + (16 * u) : pill.X + pill.Width - size.X - (16 * u);
        font.Draw(text, new Vector2(MathF.Round(tx), MathF.Round(pill.Y + ((pill.Height - size.Y) / 2))), 22 * u, on ? Color.White : Ink, outline: false);
    }

    private void DrawBack(Rectangle r, float u)
    {
        var depth = 5 * u;
        var held = _pressed.Row == Back;
        // While held, the top face drops by the depth and exactly covers the darker face below, so
        // the button looks pushed in. The label is centred on this face and moves with it.
        var top = held ? new Rectangle(r.X, r.Y + depth, r.Width, r.Height - depth) : new Rectangle(r.X, r.Y, r.Width, r.Height - depth);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + depth, r.Width, r.Height - depth), 0.45f, 10, Colors.Darken(Coral, 0.6f));
        Raylib.DrawRectangleRounded(top, 0.45f, 10, held ? Colors.Darken(Coral, 0.82f) : Coral);
        font.DrawCentered(Labels[Back], new Vector2(top.X + (top.Width / 2), top.Y + (top.Height / 2)), 28 * u, Color.White);
    }

    /// <summary>The layout unit: the card keeps its shape and fits the window both ways.</summary>
    private static float Unit(int w, int h) => MathF.Min(h / 680f, w / (CardWidth + 40));

    private static Rectangle Card(int w, int h)
    {
        // The smaller of the two ratios wins: a 1280 by 720 window gives 720 / 680, about 1.06,
        // since the width would allow 1.88.
        var u = Unit(w, h);
        var width = CardWidth * u;
        var height = (RowsTop + (Rows * RowStep) + 44) * u;
        return new Rectangle((w - width) / 2, (h - height) / 2, width, height);
    }

    private static Rectangle Row(int index, int w, int h)
    {
        var card = Card(w, h);
        var u = Unit(w, h);
        // Insets of 36 units on both sides leave rows 568 units wide.
        return new Rectangle(card.X + (36 * u), card.Y + (RowsTop * u) + (index * RowStep * u), card.Width - (72 * u), RowHeight * u);
    }

    /// <summary>
    /// The controls are laid out from the right: Bar is placed from Plus and Minus from Bar, so
    /// moving this one moves all three, for drawing and clicking alike.
    /// </summary>
    private static Rectangle Plus(Rectangle row, float u) => new(row.X + row.Width - (58 * u), row.Y + ((row.Height - (40 * u)) / 2), 40 * u, 40 * u);

    private static Rectangle Bar(Rectangle row, float u)
    {
        var plus = Plus(row, u);
        return new Rectangle(plus.X - (8 * u) - (170 * u), row.Y + ((row.Height - (26 * u)) / 2), 170 * u, 26 * u);
    }

    private static Rectangle Minus(Rectangle row, float u)
    {
        var bar = Bar(row, u);
        return new Rectangle(bar.X - (8 * u) - (40 * u), row.Y + ((row.Height - (40 * u)) / 2), 40 * u, 40 * u);
    }

    /// <summary>The row under <paramref name="p"/> and the part of it: -1 the minus arrow, 1 the plus arrow, 0 anywhere else.</summary>
    private static (int Row, int Part) Hit(Vector2 p, int w, int h)
    {
        var u = Unit(w, h);
        for (var i = 0; i < Rows; i++)
        {
            var r = Row(i, w, h);
            if (!Raylib.CheckCollisionPointRec(p, r))
                continue;
            // Only these rows have arrows; on the others the same spots count as part 0.
            if (i is Music or Effects or FrameRate)
            {
                if (Raylib.CheckCollisionPointRec(p, Minus(r, u)))
                    return (i, -1);
                if (Raylib.CheckCollisionPointRec(p, Plus(r, u)))
                    return (i, 1);
            }
            return (i, 0);
        }
        // Reached outside the card, on its margins and in the gaps between rows.
        return (-1, 0);
    }
}

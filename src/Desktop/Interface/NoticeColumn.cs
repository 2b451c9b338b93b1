using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// The host's own messages over the game (the controls help, what a content reload found, where a
/// screenshot went) as centred pills stacked up from the bottom of the screen, lifted above any part of the
/// game's interface (and any mark at the picture's edge) that would lie under them. Each frame the host adds what is to be seen, then draws.
/// </summary>
public sealed class NoticeColumn
{
    private const int Capacity = 4;

    private readonly Notice[] _notices = new Notice[Capacity];
    private readonly List<UiRect> _taken = [];
    private int _count;

    public NoticeColumn(ScreenFont font)
    {
        for (var i = 0; i < Capacity; i++)
            _notices[i] = new Notice(font);
        Font = font;
    }

    private ScreenFont Font { get; }

    /// <summary>What else the notices keep clear of this frame besides the game's interface (the marks at the picture's edge); the host fills it.</summary>
    public List<UiRect> AlsoClear { get; } = [];

    /// <summary>Forgets last frame's notices; call once a frame before adding.</summary>
    public void Begin() => _count = 0;

    /// <summary>
    /// Adds a notice above those added before it this frame: <paramref name="text"/> on one line (made smaller,
    /// then cut short when it does not fit), under an optional smaller <paramref name="caption"/>; faded by
    /// <paramref name="alpha"/> (0..1). Beyond four in a frame, the rest are left out.
    /// </summary>
    public void Add(string text, NoticeKind kind, float alpha = 1f, string? caption = null)
    {
        if (_count == Capacity || alpha <= 0.01f || text.Length == 0)
            return;
        var n = _notices[_count++];
        n.Text = text;
        n.Kind = kind;
        n.Alpha = Math.Clamp(alpha, 0f, 1f);
        n.Caption = caption;
    }

    /// <summary>Draws this frame's notices over <paramref name="world"/>'s screen interface.</summary>
    public void Draw(World world, int width, int height)
    {
        if (_count == 0)
            return;
        var unit = height / 720f;
        var room = MathF.Min(width * 0.92f, 1100 * unit);
        var padX = 22 * unit;
        var padY = 9 * unit;
        var gap = 10 * unit;
        var column = new Vector2(0, -gap);
        for (var i = 0; i < _count; i++)
        {
            var n = _notices[i];
            n.Line.Fit(n.Text, room - (2 * padX), 21 * unit, 13f);
            var inner = n.Line.Measured;
            if (n.Caption is not null)
            {
                n.CaptionLine.Fit(n.Caption, room - (2 * padX), 16 * unit, 12f);
                inner = new Vector2(MathF.Max(inner.X, n.CaptionLine.Measured.X), inner.Y + n.CaptionLine.Measured.Y + (3 * unit));
            }
            n.Size = inner + new Vector2(2 * padX, 2 * padY);
            column = new Vector2(MathF.Max(column.X, n.Size.X), column.Y + n.Size.Y + gap);
        }

        InterfaceClearance.Collect(world, width, height, _taken);
        _taken.AddRange(AlsoClear);
        var bottom = InterfaceClearance.Bottom(_taken, column.X, column.Y, width, height, 16 * unit, gap);
        var y = bottom;
        for (var i = 0; i < _count; i++)
        {
            var n = _notices[i];
            y -= n.Size.Y;
            DrawPill(n, new Rectangle((width - n.Size.X) / 2, y, n.Size.X, n.Size.Y), unit, padY);
            y -= gap;
        }
    }

    private void DrawPill(Notice n, Rectangle r, float unit, float padY)
    {
        var (fill, ink, captionInk) = n.Kind switch
        {
            NoticeKind.Done => (new Color(46, 160, 108, 235), Color.White, Color.White),
            NoticeKind.Problem => (new Color(206, 64, 76, 242), Color.White, new Color(255, 226, 226, 255)),
            _ => (new Color(34, 28, 56, 190), Color.White, Color.White),
        };
        var radius = MathF.Min(r.Height / 2, 20 * unit);
        var roundness = radius / (MathF.Min(r.Width, r.Height) / 2);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + (3 * unit), r.Width, r.Height), roundness, 8, Faded(new Color(0, 0, 0, 60), n.Alpha));
        Raylib.DrawRectangleRounded(r, roundness, 8, Faded(fill, n.Alpha));
        var y = r.Y + padY;
        if (n.Caption is not null)
        {
            var c = n.CaptionLine;
            Font.Draw(c.Text, new Vector2(MathF.Round(r.X + ((r.Width - c.Measured.X) / 2)), MathF.Round(y)), c.Size, Faded(captionInk, n.Alpha), outline: false);
            y += c.Measured.Y + (3 * unit);
        }
        var line = n.Line;
        Font.Draw(line.Text, new Vector2(MathF.Round(r.X + ((r.Width - line.Measured.X) / 2)), MathF.Round(y)), line.Size, Faded(ink, n.Alpha));
    }

    private static Color Faded(Color c, float alpha) => c with { A = (byte)(c.A * alpha) };

    /// <summary>One slot of the column, reused frame after frame.</summary>
    private sealed class Notice(ScreenFont font)
    {
        public string Text = "";
        public string? Caption;
        public NoticeKind Kind;
        public float Alpha;
        public Vector2 Size;
        public readonly FittedLine Line = new(font);
        public readonly FittedLine CaptionLine = new(font);
    }
}

using System.Numerics;
using LoungeRush.Engine.UI;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// Where the pause card and everything on it go on a screen: the card keeps its shape and fits the window
/// both ways, its help lines are broken between their " · " parts to fit the card at a size that can still
/// be read, and a card that would then stand taller than the screen is drawn smaller until it fits. Pure
/// geometry over a way to measure text, so it needs no window.
/// </summary>
public sealed class PauseCardLayout
{
    /// <summary>Where the first button stands on the card, and how far apart the buttons are, in layout units.</summary>
    public const float ButtonsTop = 112;

    /// <inheritdoc cref="ButtonsTop"/>
    public const float ButtonStep = 80;

    /// <summary>The card's width and a button's height, in layout units.</summary>
    public const float CardWidth = 580;

    /// <inheritdoc cref="CardWidth"/>
    public const float ButtonHeight = 62;

    /// <summary>The help's size in layout units, and the smallest it is drawn at in pixels (smaller does not read).</summary>
    public const float HelpUnits = 19;

    /// <inheritdoc cref="HelpUnits"/>
    public const float SmallestHelp = 11;

    /// <summary>Pixels kept free round the card on a screen too small for it.</summary>
    public const float ScreenMargin = 6;

    private const string Separator = " · ";

    private readonly List<string> _lines = [];
    private readonly List<float> _lineTops = [];

    /// <summary>Lays the card out for <paramref name="buttons"/> buttons and <paramref name="help"/> on a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public PauseCardLayout(int buttons, IReadOnlyList<string> help, int width, int height, Func<string, float, Vector2> measure)
    {
        ArgumentNullException.ThrowIfNull(help);
        ArgumentNullException.ThrowIfNull(measure);
        Buttons = buttons;
        ScreenWidth = width;
        ScreenHeight = height;
        var unit = MathF.Min(height / 720f, width / 660f);
        for (var attempt = 0; attempt < 6; attempt++)
        {
            Unit = unit;
            HelpSize = MathF.Max(HelpUnits * unit, SmallestHelp);
            Wrap(help, (CardWidth - 60) * unit, measure);
            LineHeight = measure("Ag", HelpSize).Y * 1.2f;
            var cardHeight = ((ButtonsTop + (buttons * ButtonStep) + 18 + 22) * unit) + (_lines.Count * LineHeight);
            var room = height - (2 * ScreenMargin);
            Card = new UiRect((width - (CardWidth * unit)) / 2, (height - cardHeight) / 2, CardWidth * unit, cardHeight);
            if (cardHeight <= room || unit < 0.05f)
                break;
            // The help does not shrink below its floor, so the rest of the card gives way: a little more than in proportion.
            unit *= room / cardHeight * 0.98f;
        }
        Divider = Card.Y + ((ButtonsTop + (buttons * ButtonStep)) * Unit);
        var top = Divider + (18 * Unit);
        _lineTops.Clear();
        for (var i = 0; i < _lines.Count; i++)
            _lineTops.Add(top + (i * LineHeight));
    }

    public int Buttons { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Pixels per layout unit.</summary>
    public float Unit { get; private set; }

    /// <summary>The card on the screen.</summary>
    public UiRect Card { get; private set; }

    /// <summary>The y of the line between the buttons and the help.</summary>
    public float Divider { get; }

    /// <summary>The help's size in pixels.</summary>
    public float HelpSize { get; private set; }

    /// <summary>The distance from one help line's top to the next one's.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The help as it is drawn, one entry a line, centred on the card.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The top of each of <see cref="Lines"/>.</summary>
    public IReadOnlyList<float> LineTops => _lineTops;

    /// <summary>The <paramref name="index"/>th button.</summary>
    public UiRect Button(int index) =>
        new(Card.X + (60 * Unit), Card.Y + (ButtonsTop * Unit) + (index * ButtonStep * Unit), Card.Width - (120 * Unit), ButtonHeight * Unit);

    /// <summary>Joins the parts of each help text into as few lines as fit <paramref name="room"/>, at a size that fits the widest part.</summary>
    private void Wrap(IReadOnlyList<string> help, float room, Func<string, float, Vector2> measure)
    {
        _lines.Clear();
        foreach (var text in help)
        {
            var parts = text.Split(Separator);
            foreach (var part in parts)
            {
                var wide = measure(part, HelpSize).X;
                if (wide > room)
                    HelpSize *= room / wide;
            }
        }
        foreach (var text in help)
        {
            var line = "";
            foreach (var part in text.Split(Separator))
            {
                var candidate = line.Length == 0 ? part : line + Separator + part;
                if (line.Length > 0 && measure(candidate, HelpSize).X > room)
                {
                    _lines.Add(line);
                    line = part;
                }
                else
                {
                    line = candidate;
                }
            }
            _lines.Add(line);
        }
    }
}

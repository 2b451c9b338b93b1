using System.Globalization;
using System.Text;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Progress;

/// <summary>
/// The card shown when the last hall is won, before the halls go round again: every hall run in this round
/// with the time played and the money earned in it, and the totals. It fades in and takes its button as
/// the win panel does (it is one, <see cref="_panel"/>); the level flow listens to the button.
/// </summary>
public sealed class CompletionCard : Component
{
    /// <summary>The panel that fades the card in and holds its button.</summary>
    [SceneField(Required = true)]
    private WinPanel? _panel;

    /// <summary>One line per hall run: its name.</summary>
    [SceneField(Required = true)]
    private Text? _halls;

    /// <summary>One line per hall run: the time played in it.</summary>
    [SceneField(Required = true)]
    private Text? _times;

    /// <summary>One line per hall run: the money earned in it.</summary>
    [SceneField(Required = true)]
    private Text? _earnings;

    /// <summary>The time played in every hall, together.</summary>
    [SceneField(Required = true)]
    private Text? _totalTime;

    /// <summary>The money earned in every hall, together.</summary>
    [SceneField(Required = true)]
    private Text? _totalMoney;

    /// <summary>The card's button, which goes round to the first hall again; null when the card has no panel.</summary>
    public Button? next => _panel?.next;

    /// <summary>True once the card has been shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>
    /// Reads what every level of the build list recorded in this round and shows it, fading in. Halls with
    /// no record (not run in this round) are left out.
    /// </summary>
    public void Show()
    {
        IsShown = true;
        var halls = new StringBuilder();
        var times = new StringBuilder();
        var earnings = new StringBuilder();
        long seconds = 0;
        long money = 0;
        var prefs = World.Prefs;
        for (var i = 0; i < World.Scenes.Count; i++)
        {
            var secondsKey = PlayRecord.SecondsKey(i);
            var earnedKey = PlayRecord.EarnedKey(i);
            if (!prefs.HasKey(secondsKey) && !prefs.HasKey(earnedKey))
                continue;
            var played = Math.Max(0, prefs.GetInt(secondsKey, 0));
            var earned = Math.Max(0, prefs.GetInt(earnedKey, 0));
            seconds += played;
            money += earned;
            Line(halls, "Level " + (i + 1).ToString(CultureInfo.InvariantCulture));
            Line(times, Clock(played));
            Line(earnings, Amount(earned));
        }
        _halls?.SetText(halls.ToString());
        _times?.SetText(times.ToString());
        _earnings?.SetText(earnings.ToString());
        _totalTime?.SetText(Clock(seconds));
        _totalMoney?.SetText(Amount(money));
        if (_panel is null)
        {
            Log.WarningOnce($"completion card '{Name}' has no panel to show it");
            return;
        }
        _panel.Activate();
    }

    private static void Line(StringBuilder into, string line)
    {
        if (into.Length > 0)
            into.Append('\n');
        into.Append(line);
    }

    /// <summary>"4:05" under an hour, "1:02:09" from an hour on.</summary>
    public static string Clock(long seconds)
    {
        var h = seconds / 3600;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }

    /// <summary>"3 450$": thousands set apart, as a player reads money.</summary>
    public static string Amount(long money) =>
        money.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ') + "$";
}

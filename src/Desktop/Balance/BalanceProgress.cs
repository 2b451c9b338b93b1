using System.Diagnostics;
using System.Globalization;
using LoungeRush.Balance.Measuring;
using LoungeRush.Balance.Report;
using LoungeRush.Balance.Running;

namespace LoungeRush.Desktop.Balance;

/// <summary>
/// Tells how a balance run is getting on. On a terminal: a bar redrawn in place, with the runs done and
/// the time left. Otherwise (a file, a pipe, a log): one plain line per level, in level order, once all
/// of its runs are done.
/// </summary>
internal sealed class BalanceProgress(BalancePlan plan, TextWriter output, bool terminal)
{
    private const int BarWidth = 30;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<int, List<(int Content, RunFigures Run)>> _byLevel = [];
    private int _done;
    private int _nextLevel;
    private int _lastWidth;

    /// <summary>Wall-clock seconds since the runs began.</summary>
    public double Seconds => _clock.Elapsed.TotalSeconds;

    /// <summary>Hears of a run that has ended; called one at a time.</summary>
    public void Heard(int content, RunFigures run)
    {
        _done++;
        if (!_byLevel.TryGetValue(run.Level, out var runs))
            _byLevel[run.Level] = runs = [];
        runs.Add((content, run));
        if (terminal)
            DrawBar();
        else
            WriteFinishedLevels();
    }

    /// <summary>Clears the bar off its line, once every run is done.</summary>
    public void Finish()
    {
        if (terminal && _lastWidth > 0)
            output.Write("\r" + new string(' ', _lastWidth) + "\r");
        output.Flush();
    }

    private void DrawBar()
    {
        var total = plan.RunCount;
        var filled = total == 0 ? BarWidth : _done * BarWidth / total;
        var left = _done == 0 ? "" : Invariant($", {Math.Ceiling(Seconds / _done * (total - _done)):F0} s left");
        var line = Invariant($"[{new string('#', filled)}{new string('-', BarWidth - filled)}] {_done}/{total} runs{left}");
        output.Write("\r" + line.PadRight(_lastWidth));
        _lastWidth = line.Length;
        output.Flush();
    }

    private void WriteFinishedLevels()
    {
        var perLevel = plan.Contents.Count * plan.Seeds.Count;
        while (_nextLevel < plan.Levels.Count && _byLevel.TryGetValue(plan.Levels[_nextLevel], out var runs) && runs.Count == perLevel)
        {
            var level = plan.Levels[_nextLevel++];
            var parts = new List<string>();
            for (var c = 0; c < plan.Contents.Count; c++)
            {
                var mine = runs.Where(r => r.Content == c).Select(r => r.Run).ToList();
                var wins = mine.Where(r => r.WinSeconds is not null).Select(r => r.WinSeconds!.Value).Order().ToList();
                var median = wins.Count == 0 ? "no win" : Invariant($"won in {Spread.Percentile(wins, 0.5):F0} s (median)");
                var named = plan.Contents.Count > 1 ? plan.Contents[c].Label + ": " : "";
                parts.Add(Invariant($"{named}{wins.Count} of {mine.Count} runs won, {median}"));
            }
            output.WriteLine(Invariant($"level {level}: {string.Join("; ", parts)} ({_done}/{plan.RunCount} runs done)"));
        }
        output.Flush();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

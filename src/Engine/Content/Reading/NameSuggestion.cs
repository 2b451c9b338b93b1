namespace LoungeRush.Engine.Content.Reading;

/// <summary>Finds the known name nearest to a misspelt one, for "did you mean" hints.</summary>
public static class NameSuggestion
{
    /// <summary>
    /// The candidate with the smallest edit distance to <paramref name="name"/> (letter case counts half),
    /// or null when none is close enough to be a likely typo (more than a third of the letters wrong).
    /// </summary>
    /// <remarks>
    /// A hint is a courtesy, so its cost is bounded: names far longer or shorter than a candidate are never
    /// compared letter by letter, and among more than <see cref="MaxCandidates"/> candidates none is offered.
    /// </remarks>
    public static string? Nearest(string name, IEnumerable<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(candidates);
        string? best = null;
        var bestCost = double.MaxValue;
        var seen = 0;
        foreach (var candidate in candidates)
        {
            if (++seen > MaxCandidates)
                return null;
            // The distance is at least the difference in length; beyond the limit the candidate cannot win.
            if (Math.Abs(name.Length - candidate.Length) > Limit(name, candidate))
                continue;
            var cost = Distance(name, candidate);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
            }
        }
        return best is not null && bestCost <= Limit(name, best) ? best : null;
    }

    /// <summary>Beyond this many known names no hint is given (the search would cost more than it helps).</summary>
    public const int MaxCandidates = 1000;

    private static double Limit(string name, string candidate) => Math.Max(2.0, Math.Max(name.Length, candidate.Length) / 3.0);

    /// <summary>" (nearest known: 'x')" or an empty text when nothing is near.</summary>
    public static string Hint(string name, IEnumerable<string> candidates)
    {
        var nearest = Nearest(name, candidates);
        return nearest is null ? "" : $" (nearest known: '{ContentText.Echo(nearest)}')";
    }

    /// <summary>Levenshtein distance where a change of letter case alone costs 0.5.</summary>
    public static double Distance(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var previous = new double[b.Length + 1];
        var current = new double[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var ca = a[i - 1];
                var cb = b[j - 1];
                var change = ca == cb ? 0 : char.ToUpperInvariant(ca) == char.ToUpperInvariant(cb) ? 0.5 : 1;
                current[j] = Math.Min(Math.Min(previous[j] + 1, current[j - 1] + 1), previous[j - 1] + change);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}

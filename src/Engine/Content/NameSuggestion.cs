namespace LoungeRush.Engine.Content;

/// <summary>Finds the known name nearest to a misspelt one, for "did you mean" hints.</summary>
public static class NameSuggestion
{
    /// <summary>
    /// The candidate with the smallest edit distance to <paramref name="name"/> (letter case counts half),
    /// or null when none is close enough to be a likely typo (more than a third of the letters wrong).
    /// </summary>
    public static string? Nearest(string name, IEnumerable<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(candidates);
        string? best = null;
        var bestCost = double.MaxValue;
        foreach (var candidate in candidates)
        {
            var cost = Distance(name, candidate);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
            }
        }
        var limit = Math.Max(2.0, Math.Max(name.Length, best?.Length ?? 0) / 3.0);
        return best is not null && bestCost <= limit ? best : null;
    }

    /// <summary>" (nearest known: 'x')" or an empty text when nothing is near.</summary>
    public static string Hint(string name, IEnumerable<string> candidates)
    {
        var nearest = Nearest(name, candidates);
        return nearest is null ? "" : $" (nearest known: '{nearest}')";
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

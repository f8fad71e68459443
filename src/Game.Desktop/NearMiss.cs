namespace K31Runner.Desktop;

/// <summary>
/// The word that was probably meant: a typo of a few letters ("--sceen" for "--scene"), two letters
/// swapped, or the start of a longer word.
/// </summary>
public static class NearMiss
{
    /// <summary>The best candidate for <paramref name="word"/>, or null when none is near.</summary>
    public static string? Find(string word, IEnumerable<string> candidates, bool ignoreCase = false)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(candidates);
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var wanted = ignoreCase ? word.ToLowerInvariant() : word;

        // One wrong letter in a short word, two in a longer one: more and any word is near any other.
        var limit = wanted.Length <= 4 ? 1 : 2;
        string? best = null;
        var bestDistance = int.MaxValue;
        string? onlyLonger = null;
        var longer = 0;
        foreach (var candidate in candidates)
        {
            var c = ignoreCase ? candidate.ToLowerInvariant() : candidate;
            var d = Distance(wanted, c);
            if (d < bestDistance)
            {
                (best, bestDistance) = (candidate, d);
            }

            if (wanted.Length >= 3 && c.Length > wanted.Length && c.StartsWith(wanted, comparison))
            {
                onlyLonger = candidate;
                longer++;
            }
        }

        if (best is not null && bestDistance <= limit)
        {
            return best;
        }

        return longer == 1 ? onlyLonger : null;
    }

    /// <summary>Letters inserted, deleted, changed or two neighbours swapped, each counting one.</summary>
    public static int Distance(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }

        return d[a.Length, b.Length];
    }
}

namespace K31Runner.Economy;

/// <summary>What an economy report recorded: a row per game minute, every purchase, and the prestiges' times.</summary>
public sealed record EconomyRun(IReadOnlyList<EconomyRow> Rows, IReadOnlyList<EconomyPurchase> Purchases, IReadOnlyList<double> PrestigeSeconds)
{
    /// <summary>The game second of the first prestige; null when none came.</summary>
    public double? FirstPrestigeSeconds => PrestigeSeconds.Count > 0 ? PrestigeSeconds[0] : null;

    /// <summary>The longest stretch without a purchase that started before <paramref name="untilSeconds"/> (from the start of the run).</summary>
    public double LongestWaitBefore(double untilSeconds)
    {
        var longest = 0d;
        var last = 0d;
        foreach (var p in Purchases)
        {
            if (last >= untilSeconds)
            {
                break;
            }

            longest = Math.Max(longest, Math.Min(p.Seconds, untilSeconds) - last);
            last = p.Seconds;
        }

        if (last < untilSeconds && Rows.Count > 0 && Rows[^1].Minute * 60d >= untilSeconds)
        {
            longest = Math.Max(longest, untilSeconds - last);
        }

        return longest;
    }

    /// <summary>
    /// The longest span (seconds, up to <paramref name="untilSeconds"/>) in which the income stayed
    /// where it was: it neither grew nor started over (a prestige drops it, and the climb starts again).
    /// </summary>
    public double LongestPlateau(double untilSeconds)
    {
        var longest = 0d;
        var since = 0d;
        var level = 0d;
        foreach (var row in Rows)
        {
            var t = row.Minute * 60d;
            if (t > untilSeconds)
            {
                break;
            }

            if (Math.Abs(row.IncomePerSec - level) > level * 1e-9)
            {
                level = row.IncomePerSec;
                since = t;
            }

            longest = Math.Max(longest, t - since);
        }

        return longest;
    }
}

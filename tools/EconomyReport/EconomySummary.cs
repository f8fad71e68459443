/*
 * Condenses a run into one sentence with invariant number formats; a run without rows or prestiges
 * still yields it, with zero figures and "never".
 */
using System.Globalization;
using Orvane;

namespace K31Runner.Economy;

/// <summary>The few figures a designer reads first off a report's run.</summary>
public static class EconomySummary
{
    public static string Describe(EconomyRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var first = run.FirstPrestigeSeconds;
        var last = run.Rows.Count > 0 ? run.Rows[^1] : null;
        var mostCoins = run.Rows.Count > 0 ? run.Rows.Max(static r => r.Coins) : 0d;
        // double.MaxValue puts no limit on the plateau search; the first-hour wait counts a still
        // open stretch only when the rows reach 3600 s.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Economy: first prestige at {(first is { } f ? Util.GetTimeDesc(f, true) : "never")}, {run.PrestigeSeconds.Count} prestiges, longest wait in hour 1 {run.LongestWaitBefore(3600d):0} s, longest plateau {run.LongestPlateau(double.MaxValue):0} s, {run.Purchases.Count} purchases, most coins held {mostCoins:0.##E+0}, final income {Util.ShortStr(last?.IncomePerSec ?? 0d, true)}/s in world {last?.World ?? 0}.");
    }
}

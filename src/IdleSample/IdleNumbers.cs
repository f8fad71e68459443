using System.Globalization;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The one way the idle screen writes coins: whole numbers below a thousand, then three figures and
/// a suffix ("740", "1.45K", "60ad"), so a counter, a rate and a price never mix "240.93" with
/// "1.45K". What the player has or gets rounds down (the counter never shows coins not there yet),
/// what the player pays rounds up (a price shown as affordable is).
/// </summary>
public static class IdleNumbers
{
    /// <summary>Coins held or earned, and rates: rounded down below a thousand.</summary>
    public static string Amount(double coins) =>
        coins >= 1000d || double.IsNaN(coins) ? Util.ShortStr(coins, true) : Math.Floor(Math.Max(0d, coins)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A price: rounded up below a thousand.</summary>
    public static string Price(double coins) => Util.ShortStr(coins, false);
}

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

    /// <summary><see cref="Amount"/> as a value that writes itself into a label's text without making a string.</summary>
    public static AmountText AmountText(double coins) => new(coins);
}

/// <summary>See <see cref="IdleNumbers.AmountText(double)"/>.</summary>
public readonly struct AmountText(double coins) : ISpanFormattable
{
    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
        coins >= 1000d || double.IsNaN(coins)
            ? Util.Short(coins, true).TryFormat(destination, out charsWritten, format, provider)
            : Math.Floor(Math.Max(0d, coins)).TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);

    public string ToString(string? format, IFormatProvider? formatProvider) => IdleNumbers.Amount(coins);

    public override string ToString() => IdleNumbers.Amount(coins);
}

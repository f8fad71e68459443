namespace Orvane.Template;

/// <summary>
/// Buying several levels at once: the summed price of k levels whose single prices grow by a
/// constant factor, the number a purse pays for, and the wait until a price can be paid.
/// </summary>
public static class BulkPrice
{
    /// <summary>a + a·g + … + a·g^(k−1), in closed form.</summary>
    public static double GeometricSum(double first, double growth, int count)
    {
        if (count <= 0 || first <= 0d)
        {
            return 0d;
        }

        return Math.Abs(growth - 1d) < 1e-12 ? first * count : first * (Math.Pow(growth, count) - 1d) / (growth - 1d);
    }

    /// <summary>
    /// The most levels (up to <paramref name="limit"/>) whose summed price <paramref name="coins"/>
    /// covers: the logarithm gives it at once; the neighbours are checked against the exact sum so a
    /// rounding in the logarithm never sells a level short or one too many.
    /// </summary>
    public static int AffordableCount(double first, double growth, double coins, int limit)
    {
        if (limit <= 0 || first <= 0d || coins < first)
        {
            return 0;
        }

        double guess = Math.Abs(growth - 1d) < 1e-12
            ? Math.Floor(coins / first)
            : Math.Floor(Math.Log(1d + (coins * (growth - 1d) / first)) / Math.Log(growth));
        var k = (int)Math.Clamp(guess, 0d, limit);
        if (k > 0 && GeometricSum(first, growth, k) > coins)
        {
            k--;
        }
        else if (k < limit && GeometricSum(first, growth, k + 1) <= coins)
        {
            k++;
        }

        return k;
    }

    /// <summary>How many to buy for a choice of x1, x10 or Max; Max of nothing affordable is one (its price and wait show).</summary>
    public static int Count(BuyAmount amount, int affordable, int left) => Math.Min(left, amount switch
    {
        BuyAmount.Ten => 10,
        BuyAmount.Max => Math.Max(1, affordable),
        _ => 1,
    });

    /// <summary>"in 02:05" until <paramref name="cost"/> can be paid at <paramref name="incomePerSec"/>; empty when it can be paid now or never comes.</summary>
    public static string WaitText(double cost, double coins, double incomePerSec)
    {
        if (cost <= coins || !(incomePerSec > 0d) || double.IsInfinity(cost))
        {
            return string.Empty;
        }

        return "in " + Util.GetTimeDesc(Math.Ceiling((cost - coins) / incomePerSec), true);
    }

    /// <summary>
    /// A price the coins cover as itself ("1.2K"); one they do not as the wait for it at the
    /// income ("in 05:07"), or as itself when no income comes: written into a label without a string.
    /// </summary>
    public static PriceOrWait PriceOrWaitText(double cost, double coins, double incomePerSec) => new(cost, coins, incomePerSec);
}

/// <summary>See <see cref="BulkPrice.PriceOrWaitText"/>.</summary>
public readonly struct PriceOrWait(double cost, double coins, double incomePerSec) : ISpanFormattable
{
    private bool Waits => !(cost <= coins || !(incomePerSec > 0d) || double.IsInfinity(cost));

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        if (!Waits)
        {
            return Util.Short(cost, false).TryFormat(destination, out charsWritten, format, provider);
        }

        charsWritten = 0;
        if (!"in ".AsSpan().TryCopyTo(destination) || !Util.Duration(Math.Ceiling((cost - coins) / incomePerSec), true).TryFormat(destination[3..], out var n, format, provider))
        {
            return false;
        }

        charsWritten = 3 + n;
        return true;
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    public override string ToString() => Waits ? BulkPrice.WaitText(cost, coins, incomePerSec) : Util.ShortStr(cost, false);
}

using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// The framework's static toolbox: the short text forms of amounts, durations and byte counts
/// that every screen shows, the wall-clock seconds used by timed buffs and offline rewards, curve
/// and rotation helpers, and one-line conveniences for scene objects and labels.
/// </summary>
public static partial class Util
{
    /// <summary>Byte units, each with its leading space.</summary>
    internal static readonly string[] suffixes;

    /// <summary>Short-number suffixes; the index is the power of a thousand.</summary>
    internal static readonly string[] symbols;

    // Every number the game shows or stores reads the same on every machine: "." as decimal point, "," between groups.
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    private static readonly NumberFormatInfo Numbers = EnUs.NumberFormat;

    // Suffix for amounts past the table (a double never gets there, but the rule stands).
    private const string BeyondTable = "zz";

    // The double nearest to each power of ten a double can reach, 1e0 to 1e308. Comparing with
    // these finds an amount's decimal exponent exactly, where a floating logarithm rounds an
    // amount just below a power (999,999,999,999,999) up to that power.
    private static readonly double[] PowersOfTen = BuildPowersOfTen();

    static Util()
    {
        suffixes = [" B", " KB", " MB", " GB", " TB", " PB"];
        symbols = BuildSymbols();
    }

    private static double[] BuildPowersOfTen()
    {
        var powers = new double[309];
        for (var i = 0; i < powers.Length; i++)
        {
            // Parsing is correctly rounded; Math.Pow need not be.
            powers[i] = double.Parse("1e" + i.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        }

        return powers;
    }

    /// <summary>The largest e with 10^e at or below <paramref name="num"/>, for num of 1 or more.</summary>
    private static int DecimalExponent(double num)
    {
        var e = Math.Clamp((int)Math.Log10(num), 0, PowersOfTen.Length - 1);
        while (e > 0 && num < PowersOfTen[e])
        {
            e--;
        }

        while (e + 1 < PowersOfTen.Length && num >= PowersOfTen[e + 1])
        {
            e++;
        }

        return e;
    }

    private static string[] BuildSymbols()
    {
        // "e" is skipped as a first letter so that no code reads like an exponent ("1ea").
        const string firstLetters = "abcdfg";
        var table = new string[5 + (firstLetters.Length * 26)];
        table[0] = string.Empty;
        table[1] = "K";
        table[2] = "M";
        table[3] = "B";
        table[4] = "T";
        var i = 5;
        foreach (var first in firstLetters)
        {
            for (var second = 'a'; second <= 'z'; second++)
            {
                table[i++] = new string([first, second]);
            }
        }

        return table;
    }

    /// <summary>
    /// The short form of an amount: "1.23K", "12.3K", "123K", "1M", "1aa". Amounts below 1000
    /// (every negative one included) are not shortened: with <paramref name="showDecimal"/> they keep
    /// two decimals, without it they are rounded up to a whole number.
    /// </summary>
    public static string ShortStr(double num, bool showDecimal)
    {
        Span<char> buffer = stackalloc char[48];
        var written = WriteShort(num, showDecimal, buffer);
        return double.IsInfinity(num) ? "inf" : new string(buffer[..written]);
    }

    /// <summary>
    /// <see cref="ShortStr(double, bool)"/> as a value that writes itself into a label's text
    /// (<c>label.SetText($"{Util.Short(coins, true)} /s")</c>) without making a string.
    /// </summary>
    public static ShortAmount Short(double num, bool showDecimal) => new(num, showDecimal);

    /// <summary>Writes the short form of an amount; returns the characters written (at most 48).</summary>
    internal static int WriteShort(double num, bool showDecimal, Span<char> buffer)
    {
        if (double.IsInfinity(num))
        {
            "inf".AsSpan().CopyTo(buffer);
            return 3;
        }

        int written;
        if (!(num >= 1000d))
        {
            // NaN lands here too and shows as "NaN" rather than as a made-up amount.
            var small = showDecimal ? Math.Round(num * 100d, MidpointRounding.ToEven) / 100d : Math.Ceiling(num);

            // Amounts between -1 and 0 round to a negative zero, which would print as "-0".
            if (small == 0d)
            {
                small = 0d;
            }

            small.TryFormat(buffer, out written, "G15", Numbers);
            return written;
        }

        var e = DecimalExponent(num);
        var k = e / 3;
        var mantissa = Math.Round(num / PowersOfTen[3 * k], 2 - (e % 3), MidpointRounding.ToEven);
        mantissa.TryFormat(buffer, out written, "G15", Numbers);
        var suffix = k < symbols.Length ? symbols[k] : BeyondTable;
        suffix.AsSpan().CopyTo(buffer[written..]);
        return written + suffix.Length;
    }

    /// <inheritdoc cref="ShortStr(double, bool)"/>
    public static string ShortStr(float num, bool showDecimal) => ShortStr((double)num, showDecimal);

    /// <summary>Keeps whole-number amounts (counts, levels) from being narrowed to float on the way in.</summary>
    public static string ShortStr(long num, bool showDecimal) => ShortStr((double)num, showDecimal);

    /// <summary>
    /// A duration as "05:07", "2:05:07" or "1D 3:05:07". Zero without <paramref name="containZero"/>
    /// gives "--:--". From one hour on the hours are shown, so 3725 seconds read "1:02:05".
    /// A negative duration (a timer that ran past its end) reads as zero.
    /// </summary>
    public static string GetTimeDesc(double _second, bool containZero)
    {
        if (_second == 0d && !containZero)
        {
            return "--:--";
        }

        Span<char> buffer = stackalloc char[48];
        return new string(buffer[..WriteTime(_second, containZero, buffer)]);
    }

    /// <summary><see cref="GetTimeDesc"/> as a value that writes itself into a label's text without making a string.</summary>
    public static TimeText Duration(double seconds, bool containZero) => new(seconds, containZero);

    /// <summary>Writes a duration as <see cref="GetTimeDesc"/> shows it; returns the characters written (at most 48).</summary>
    internal static int WriteTime(double _second, bool containZero, Span<char> buffer)
    {
        if (_second == 0d && !containZero)
        {
            "--:--".AsSpan().CopyTo(buffer);
            return 5;
        }

        var s = _second > 0d ? (long)Math.Min(Math.Truncate(_second), long.MaxValue / 2) : 0L;
        var seconds = (int)(s % 60);
        var minutes = (int)(s % 3600 / 60);
        var n = 0;
        if (s >= 86400)
        {
            var days = s / 86400;
            days.TryFormat(buffer, out var w, default, Numbers);
            n += w;
            buffer[n++] = 'D';
            buffer[n++] = ' ';
            (s / 3600 - (days * 24)).TryFormat(buffer[n..], out w, default, Numbers);
            n += w;
            buffer[n++] = ':';
        }
        else if (s >= 3600)
        {
            (s / 3600).TryFormat(buffer, out var w, default, Numbers);
            n += w;
            buffer[n++] = ':';
        }

        n += WriteTwoDigits(buffer[n..], minutes);
        buffer[n++] = ':';
        n += WriteTwoDigits(buffer[n..], seconds);
        return n;
    }

    private static int WriteTwoDigits(Span<char> destination, int value)
    {
        destination[0] = (char)('0' + (value / 10));
        destination[1] = (char)('0' + (value % 10));
        return 2;
    }

    /// <summary>A byte count with its unit: 1536 gives "1.50 KB", 500 gives "500.00 B"; 1024⁶ and more are plain digits.</summary>
    public static string BytesToReadableValue(long number)
    {
        Span<char> buffer = stackalloc char[48];
        int written;
        var unit = 1L;
        for (var i = 0; i < suffixes.Length; i++)
        {
            if (number < unit << 10)
            {
                ((double)number / unit).TryFormat(buffer, out written, "N2", Numbers);
                var suffix = suffixes[i];
                suffix.AsSpan().CopyTo(buffer[written..]);
                return new string(buffer[..(written + suffix.Length)]);
            }

            unit <<= 10;
        }

        number.TryFormat(buffer, out written, default, Numbers);
        return new string(buffer[..written]);
    }

    /// <summary>Whole seconds of the local wall clock since the start of year 1.</summary>
    public static long CurrentSeconds() => Clock.Now.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Seconds of the local wall clock since the start of year 1, with the fraction.</summary>
    public static double CurrentSecondsOfDouble() => Clock.Now.Ticks / (double)TimeSpan.TicksPerSecond;

    /// <summary>Parses a decimal number; a bad text is logged and gives 0.</summary>
    public static bool TryDoubleParse(string? str, out double value)
    {
        try
        {
            value = double.Parse(str!, NumberStyles.Float | NumberStyles.AllowThousands, Numbers);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentNullException)
        {
            value = 0d;
            Engine.Log.Error(str + " Error:" + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// <paramref name="d"/> cut to <paramref name="n"/> significant digits: digits dropped after the
    /// decimal point are rounded half to even, digits dropped before it are cut toward zero
    /// (Retain(123456, 3) is 123000, Retain(1.23456, 3) is 1.23).
    /// </summary>
    public static double Retain(double d, int n)
    {
        if (d == 0d || double.IsNaN(d) || double.IsInfinity(d))
        {
            return d;
        }

        // A double carries at most 17 significant digits: nothing would be dropped.
        if (n >= 17)
        {
            return d;
        }

        var integerDigits = (int)Math.Floor(Math.Log10(Math.Abs(d))) + 1;
        var decimals = n - integerDigits;
        if (decimals < 0)
        {
            var scale = Math.Pow(10d, -decimals);
            return Math.Truncate(d / scale) * scale;
        }

        if (decimals <= 15)
        {
            return Math.Round(d, decimals, MidpointRounding.ToEven);
        }

        // Very small magnitudes need more decimals than Math.Round takes; scale instead.
        var step = Math.Pow(10d, integerDigits - n);
        return Math.Round(d / step, MidpointRounding.ToEven) * step;
    }

    public static int SelectMax(int one, int two) => one >= two ? one : two;

    public static int SelectMin(int one, int two) => one <= two ? one : two;

    /// <summary>A random integer from <paramref name="min"/> to <paramref name="max"/>, both included; min when the range is empty.</summary>
    public static int RangeWithMax(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        if (max < int.MaxValue)
        {
            return GameRandom.Range(min, max + 1);
        }

        // max + 1 would overflow: shift the range down by one instead.
        return min > int.MinValue ? GameRandom.Range(min - 1, max) + 1 : GameRandom.Range(min, max);
    }

    public static bool ApproximatelyAngle(float a, float b, float min) => MathF.Abs(a - b) < min;
}

/*
 * Checks the text and number helpers of Util: short amounts, durations, byte counts, rounding,
 * parsing, clock seconds and random ranges. Most are tables of input and expected text, chosen
 * around the points where the format changes. The tests that touch the log, the clock or random
 * numbers open a HeadlessHost of their own. The last test ties the span-writing forms to the
 * string forms, so the tables vouch for both.
 */
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class UtilFormatTests
{
    /// <summary>
    /// Below 1000 the flag decides: true keeps up to two decimals, false rounds up to a whole
    /// number (12.2 gives 13). From 1000 on, three significant digits and a suffix remain, so 12345
    /// gives 12.3K. The suffix is picked before rounding, which is why 999999 gives 1000K and not
    /// 1M.
    /// </summary>
    [Theory]
    [InlineData(999d, true, "999")]
    [InlineData(999d, false, "999")]
    [InlineData(12.25d, true, "12.25")]
    [InlineData(12.2d, false, "13")]
    [InlineData(1234d, false, "1.23K")]
    [InlineData(12345d, false, "12.3K")]
    [InlineData(123456d, false, "123K")]
    [InlineData(1000000d, false, "1M")]
    [InlineData(2.5e9, false, "2.5B")]
    [InlineData(1e12, false, "1T")]
    [InlineData(1e15, false, "1aa")]
    [InlineData(999999d, false, "1000K")]
    [InlineData(999.996d, true, "1000")] // rounded after the 1000 test, so not shortened
    [InlineData(-1500d, false, "-1500")] // negative amounts are never shortened
    [InlineData(-1500.5d, true, "-1500.5")]
    [InlineData(1e93, false, "1ba")]
    [InlineData(1e15, true, "1aa")] // the flag only matters below 1000
    [InlineData(1235d, false, "1.24K")] // 1.235 is held just above the half, so it rounds up
    [InlineData(0.1d, true, "0.1")]
    [InlineData(0d, false, "0")]
    [InlineData(double.PositiveInfinity, false, "inf")]
    [InlineData(double.NegativeInfinity, true, "inf")]
    [InlineData(double.NaN, false, "NaN")]
    public void ShortStr_gives_the_short_form(double num, bool showDecimal, string expected) =>
        Assert.Equal(expected, Util.ShortStr(num, showDecimal));

    /// <summary>
    /// A double keeps the sign of zero: -0.5 rounded up, or -0.004 rounded to two decimals, is -0
    /// and could print as "-0".
    /// </summary>
    [Theory]
    [InlineData(-0.5d, false)]
    [InlineData(-0.001d, true)]
    [InlineData(-0.004d, true)]
    [InlineData(-0.999d, false)]
    [InlineData(-0d, false)]
    [InlineData(-0d, true)]
    public void ShortStr_never_shows_a_negative_zero(double num, bool showDecimal) =>
        Assert.Equal("0", Util.ShortStr(num, showDecimal));

    // At each power of ten, and at the largest double below it: the suffix follows the amount's
    // own exponent, and a mantissa rounded up to the next power stays on its suffix ("1000K").
    [Theory]
    [InlineData(0, "1", "1")]
    [InlineData(1, "10", "10")]
    [InlineData(2, "100", "100")]
    [InlineData(3, "1K", "1000")]
    [InlineData(4, "10K", "10K")]
    [InlineData(5, "100K", "100K")]
    [InlineData(6, "1M", "1000K")]
    [InlineData(7, "10M", "10M")]
    [InlineData(8, "100M", "100M")]
    [InlineData(9, "1B", "1000M")]
    [InlineData(10, "10B", "10B")]
    [InlineData(11, "100B", "100B")]
    [InlineData(12, "1T", "1000B")]
    [InlineData(13, "10T", "10T")]
    [InlineData(14, "100T", "100T")]
    [InlineData(15, "1aa", "1000T")]
    [InlineData(16, "10aa", "10aa")]
    [InlineData(17, "100aa", "100aa")]
    [InlineData(18, "1ab", "1000aa")]
    public void ShortStr_at_and_just_below_each_power_of_ten(int power, string atPower, string justBelow)
    {
        // Parsed from text, so that the amount is the double nearest to the exact power, without
        // the error a computed power might carry.
        var amount = double.Parse("1e" + power, System.Globalization.CultureInfo.InvariantCulture);
        foreach (var showDecimal in new[] { false, true })
        {
            Assert.Equal(atPower, Util.ShortStr(amount, showDecimal));
            // The double just below 1000 is not shortened and only rounds to "1000", while the one
            // just below 10000 is 9.99… thousand and rounds to "10K".
            Assert.Equal(justBelow, Util.ShortStr(Math.BitDecrement(amount), showDecimal));
        }

        // Whole amounts one short of a shortened power, while a double still holds them exactly.
        if (power is >= 4 and <= 15)
        {
            // Power 3 is left out because 999 is shown as "999", not "1000". For power 4, 9999 is
            // 9.999 thousand, which rounds to 10K.
            Assert.Equal(justBelow, Util.ShortStr(amount - 1d, false));
        }
    }

    [Fact]
    public void ShortStr_float_and_long_widen_to_the_same_text()
    {
        // 1234 and 999,000,000 are held exactly by a double, so widening changes no digit.
        Assert.Equal("1.23K", Util.ShortStr(1234f, false));
        Assert.Equal("999M", Util.ShortStr(999_000_000L, false));
    }

    [Fact]
    public void Symbols_table_has_161_entries_with_no_e_block()
    {
        // The index is the power of a thousand. Five entries come before "aa", then blocks of 26
        // start at 5 (a), 31 (b), 57 (c), 83 (d), 109 (f) and 135 (g), which makes 5 + 6 × 26 =
        // 161.
        var symbols = Util.symbols;
        Assert.Equal(161, symbols.Length);
        Assert.Equal(["", "K", "M", "B", "T", "aa"], symbols[..6]);
        Assert.Equal("az", symbols[30]);
        Assert.Equal("ba", symbols[31]);
        Assert.Equal("ca", symbols[57]);
        Assert.Equal("dz", symbols[108]);
        Assert.Equal("fa", symbols[109]);
        Assert.Equal("ga", symbols[135]);
        Assert.Equal("gz", symbols[160]);
        Assert.DoesNotContain(symbols, s => s.StartsWith('e'));
        Assert.Equal(symbols.Length, symbols.Distinct().Count());
    }

    [Fact]
    public void Every_power_of_a_thousand_a_double_can_hold_gets_its_own_suffix()
    {
        // Guards the decimal logarithm: an exact power must not fall into the suffix below.
        for (var k = 1; k * 3 <= 306; k++)
        {
            // The loop ends at 1e306 because the line with × 100 then reaches 1e308, still within
            // the range of a double; the next power of a thousand would overflow.
            var amount = double.Parse("1e" + (k * 3), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("1" + Util.symbols[k], Util.ShortStr(amount, false));
            Assert.Equal("10" + Util.symbols[k], Util.ShortStr(amount * 10, false));
            Assert.Equal("100" + Util.symbols[k], Util.ShortStr(amount * 100, false));
        }
    }

    /// <summary>
    /// Seconds are cut, not rounded: 59.9 gives 00:59. Just an exact zero turns into dashes, and
    /// only without the flag. 97507 is 86400 + 3 × 3600 + 5 × 60 + 7, hence 1D 3:05:07.
    /// </summary>
    [Theory]
    [InlineData(0d, false, "--:--")]
    [InlineData(0d, true, "00:00")]
    [InlineData(59.9d, false, "00:59")]
    [InlineData(307d, false, "05:07")]
    [InlineData(3599d, false, "59:59")]
    [InlineData(3600d, false, "1:00:00")] // from one hour on the hour is shown
    [InlineData(3725d, true, "1:02:05")]
    [InlineData(7507d, false, "2:05:07")]
    [InlineData(86399d, false, "23:59:59")]
    [InlineData(86400d, false, "1D 0:00:00")]
    [InlineData(97507d, false, "1D 3:05:07")]
    [InlineData(1000000d, false, "11D 13:46:40")]
    [InlineData(-5d, false, "00:00")] // a timer that ran past its end
    public void GetTimeDesc_gives_the_duration_text(double seconds, bool containZero, string expected) =>
        Assert.Equal(expected, Util.GetTimeDesc(seconds, containZero));

    /// <summary>
    /// Units step by 1024 and end at PB. One byte below 2^60 still rounds to 1,024.00 PB; from 2^60
    /// on the plain number is given without a unit.
    /// </summary>
    [Theory]
    [InlineData(500L, "500.00 B")]
    [InlineData(1023L, "1,023.00 B")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1536L, "1.50 KB")]
    [InlineData(5L * 1024 * 1024 * 1024, "5.00 GB")]
    [InlineData((1L << 60) - 1, "1,024.00 PB")]
    [InlineData(1L << 60, "1152921504606846976")]
    public void BytesToReadableValue_gives_the_byte_count_with_its_unit(long number, string expected) =>
        Assert.Equal(expected, Util.BytesToReadableValue(number));

    /// <summary>
    /// Digits count from the first one that is not zero, so 0.0012345 with n = 2 keeps the 12.
    /// Asking for 20 digits, more than a double holds, leaves 1.5 as it is.
    /// </summary>
    [Theory]
    [InlineData(123456d, 3, 123000d)] // dropped digits before the point are cut
    [InlineData(-123999d, 3, -123000d)] // toward zero
    [InlineData(1.23456d, 3, 1.23d)]
    [InlineData(2.5d, 1, 2d)] // half to even after the point
    [InlineData(3.5d, 1, 4d)]
    [InlineData(0.0012345d, 2, 0.0012d)]
    [InlineData(0d, 3, 0d)]
    [InlineData(1.5d, 20, 1.5d)]
    public void Retain_keeps_n_significant_digits(double d, int n, double expected) =>
        Assert.Equal(expected, Util.Retain(d, n), 12);

    /// <summary>
    /// Math.Round accepts at most 15 decimals, and this result needs 22. The tolerance is far below
    /// the value itself, so a result of 0 would fail.
    /// </summary>
    [Fact]
    public void Retain_handles_magnitudes_beyond_fifteen_decimals() =>
        Assert.Equal(1.23e-20, Util.Retain(1.23456e-20, 3), 1e-30);

    [Fact]
    public void TryDoubleParse_reads_the_number_or_logs_and_gives_zero()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();

        // A comma between thousands is accepted here, unlike in the stored doubles of the config
        // keys.
        Assert.True(Util.TryDoubleParse("1,234.5", out var good));
        Assert.Equal(1234.5, good);
        Assert.Empty(log.Errors);

        Assert.False(Util.TryDoubleParse("12abc", out var bad));
        Assert.Equal(0d, bad);
        // Exactly one error is logged, and it starts with the text that failed.
        Assert.StartsWith("12abc Error:", Assert.Single(log.Errors));
    }

    [Fact]
    public void CurrentSeconds_come_from_the_injected_wall_clock()
    {
        using var host = new HeadlessHost();
        // The half second separates the two methods: one drops it, the other keeps it.
        var utc = new DateTime(2024, 3, 7, 12, 30, 15, 500, DateTimeKind.Utc);
        Clock.Use(new ManualClock(utc));
        // The expected seconds come from local time, so the test holds in any time zone.
        var local = utc.ToLocalTime();

        Assert.Equal(local.Ticks / TimeSpan.TicksPerSecond, Util.CurrentSeconds());
        Assert.Equal(local.Ticks / 1e7, Util.CurrentSecondsOfDouble(), 6);
        Assert.Equal(0.5, Util.CurrentSecondsOfDouble() - Util.CurrentSeconds(), 3);
    }

    [Fact]
    public void RangeWithMax_includes_both_ends()
    {
        using var host = new HeadlessHost();
        var seen = new HashSet<int>();
        // With even draws, the chance of missing one of three values in 200 tries is about 3 ×
        // (2/3)^200, so the set check below does not fail by luck.
        for (var i = 0; i < 200; i++)
        {
            var v = Util.RangeWithMax(1, 3);
            Assert.InRange(v, 1, 3);
            seen.Add(v);
        }

        Assert.Equal([1, 2, 3], seen.Order());
        Assert.Equal(5, Util.RangeWithMax(5, 5));
        // Raising the upper bound by one to include it would overflow at int.MaxValue, so this end
        // needs its own check.
        Assert.InRange(Util.RangeWithMax(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    [Fact]
    public void The_span_forms_write_what_the_strings_show()
    {
        static string Written<T>(T value)
            where T : ISpanFormattable
        {
            Span<char> buffer = stackalloc char[64];
            Assert.True(value.TryFormat(buffer, out var n, default, null));
            // A buffer one character too short must be refused. The test for n > 0 comes first
            // because an empty result would make the slice end at -1.
            Assert.False(n > 0 && value.TryFormat(buffer[..(n - 1)], out _, default, null));
            return new string(buffer[..n]);
        }

        // Covers the branches of the short form: zero, a negative that rounds to zero, amounts
        // below 1000, suffixes and the values that are no finite number.
        double[] amounts = [0d, -0.4d, 12.2d, 999.9d, 1234d, 999999d, 2.5e9, 1e15, 1e300, double.NaN, double.PositiveInfinity];
        foreach (var amount in amounts)
        {
            Assert.Equal(Util.ShortStr(amount, true), Written(Util.Short(amount, true)));
            Assert.Equal(Util.ShortStr(amount, false), Written(Util.Short(amount, false)));
        }

        // 90061 is one day, one hour, one minute and one second, so every part of the long form
        // appears.
        double[] durations = [0d, -3d, 59.9d, 3725d, 90061d];
        foreach (var seconds in durations)
        {
            Assert.Equal(Util.GetTimeDesc(seconds, true), Written(Util.Duration(seconds, true)));
            Assert.Equal(Util.GetTimeDesc(seconds, false), Written(Util.Duration(seconds, false)));
        }
    }
}

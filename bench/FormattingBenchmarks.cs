/*
 * Times Util's number, duration and byte-size formatting and counts what it allocates; each
 * benchmark makes one call on a fixed input and returns the string, so the work cannot be
 * optimised away.
 */
using BenchmarkDotNet.Attributes;
using Orvane;

namespace Bench;

/// <summary>The text forms every screen rebuilds: each call should allocate its result string and nothing else.</summary>
[MemoryDiagnoser]
public class FormattingBenchmarks
{
    private readonly double small = 12.25;
    private readonly double thousands = 1234;
    private readonly double billions = 2.5e9;
    private readonly double huge = 1e93;
    /// <summary>
    /// 86400 + 3 * 3600 + 5 * 60 + 7: one day, 3 h, 5 min and 7 s, so no unit is zero.
    /// </summary>
    private readonly double seconds = 97507;

    [Benchmark]
    public string ShortStr_Small() => Util.ShortStr(small, true);

    [Benchmark]
    public string ShortStr_Thousands() => Util.ShortStr(thousands, false);

    [Benchmark]
    public string ShortStr_Billions() => Util.ShortStr(billions, false);

    [Benchmark]
    public string ShortStr_TwoLetterSuffix() => Util.ShortStr(huge, false);

    [Benchmark]
    public string GetTimeDesc_Days() => Util.GetTimeDesc(seconds, false);

    [Benchmark]
    public string BytesToReadableValue_KB() => Util.BytesToReadableValue(1536);
}

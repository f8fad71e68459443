namespace Orvane;

/// <summary>A 64-bit integer stored as decimal text; stored text that is not a whole number reads as the default.</summary>
public sealed class LongCfgKey : CfgKey<long>
{
    private long min = long.MinValue;
    private long max = long.MaxValue;

    public LongCfgKey(string key, long defalutVal)
        : base(key, defalutVal)
    {
    }

    /// <summary>
    /// The values this key can hold: a stored value outside reads as the default with a warning
    /// naming the key, and an assignment outside is refused.
    /// </summary>
    public LongCfgKey Within(long minimum, long maximum)
    {
        min = minimum;
        max = maximum;
        Require(v => v >= min && v <= max, $"it must be from {min} to {max}");
        return this;
    }

    protected override bool Admits(long value)
    {
        if (value >= min && value <= max)
        {
            return true;
        }

        LogRefused(value, $"outside {min} to {max}");
        return false;
    }

    protected override void SaveVal(string key, long val) => LocalSave.SetLong(key, val);

    protected override long LoadVal(string key, long defaultVal) => LocalSave.GetLong(key, defaultVal);
}

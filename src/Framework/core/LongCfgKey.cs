namespace Orvane;

/// <summary>A 64-bit integer stored as decimal text; stored text that is not a whole number reads as the default.</summary>
public sealed class LongCfgKey : CfgKey<long>
{
    public LongCfgKey(string key, long defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override void SaveVal(string key, long val) => LocalSave.SetLong(key, val);

    protected override long LoadVal(string key, long defaultVal) => LocalSave.GetLong(key, defaultVal);
}

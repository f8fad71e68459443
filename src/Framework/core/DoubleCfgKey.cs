namespace Orvane;

/// <summary>A double stored as text with 15 significant digits (the store has no 64-bit types); it reads through <see cref="LocalSave.GetDouble"/> so the two always agree.</summary>
public sealed class DoubleCfgKey : CfgKey<double>
{
    public DoubleCfgKey(string key, double defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override void SaveVal(string key, double val) => LocalSave.SetDouble(key, val);

    protected override double LoadVal(string key, double defaultVal) => LocalSave.GetDouble(key, defaultVal);
}

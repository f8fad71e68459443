using Engine;

namespace Orvane;

/// <summary>A 32-bit float key, stored as a float.</summary>
public sealed class FloatCfgKey : CfgKey<float>
{
    public FloatCfgKey(string key, float defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override void SaveVal(string key, float val) => Prefs.SetFloat(key, val);

    protected override float LoadVal(string key, float defaultVal) => LocalSave.GetFloat(key, defaultVal);
}

using Engine;

namespace Orvane;

/// <summary>A 32-bit float key, stored as a float; NaN and the infinities are refused, keeping the last finite value.</summary>
public sealed class FloatCfgKey : CfgKey<float>
{
    public FloatCfgKey(string key, float defalutVal)
        : base(key, defalutVal)
    {
    }

    protected override bool Admits(float value)
    {
        if (float.IsFinite(value))
        {
            return true;
        }

        LogRefused(value, "not a finite number");
        return false;
    }

    protected override void SaveVal(string key, float val) => Prefs.SetFloat(key, val);

    protected override float LoadVal(string key, float defaultVal) => LocalSave.GetFloat(key, defaultVal);
}
